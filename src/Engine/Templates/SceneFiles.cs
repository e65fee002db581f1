using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Scenes written as files, content/Scenes/&lt;Name&gt;.json = { "objects": [ node, … ] }, for the
/// scene system to fall back on when no builder of that name was registered in code. The whole file
/// is read and checked before the first object is made, so a broken scene file builds nothing.
/// </summary>
internal sealed class SceneFiles
{
    public const string Folder = "Scenes";

    private readonly World _world;

    public SceneFiles(World world) => _world = world;

    /// <summary>A builder for the scene file of that name, or null when there is none.</summary>
    public Action<Scene>? Resolve(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var path = Folder + "/" + TemplateResources.Normalize(name);
        var file = _world.Resources.FindContentFile(path, ".json");
        if (file == null) return null;
        return _ => Build(path, file);
    }

    private void Build(string path, string file)
    {
        List<GameObject> templates;
        try
        {
            templates = Read(path, file);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return;
        }
        // Instantiated while the scene system holds awakening back, so Awake runs once every object exists.
        foreach (var template in templates) GameObject.Instantiate(template, null);
    }

    /// <summary>The scene's root objects as templates, all checked; throws <see cref="ContentException"/>.</summary>
    internal List<GameObject> Read(string path, string file)
    {
        var label = ContentPlace.FileLabel(path);
        var place = new ContentPlace(label);
        var doc = ContentJson.ReadFile(file, label);
        if (doc.Kind != ContentValueKind.Object) throw place.Mismatch(doc, "a scene object { \"objects\": [ … ] }");
        foreach (var (key, value) in doc.Members)
            if (key != "objects") throw place.Error(value, $"unknown key \"{key}\" in a scene file; the only key is \"objects\"");
        var objects = doc.Get("objects") ?? throw place.Error(doc, "a scene file needs \"objects\", the array of its root objects");
        if (objects.Kind != ContentValueKind.Array) throw place.AtField("objects").Mismatch(objects, "an array of object nodes");

        var templates = new List<GameObject>(objects.Items.Count);
        var builder = new TemplateBuilder(_world.Resources, label);
        foreach (var node in objects.Items) templates.Add(builder.BuildRoot(node, null));
        return templates;
    }
}
