using System;
using System.Collections.Generic;
using System.IO;

namespace Engine;

/// <summary>A content file that cannot be read; the message names the file and, where it can, the object and field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>Text loaded from content/ by path: the whole file as it stands.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string name, string text, string? filePath = null)
    {
        Name = name;
        Text = text;
        FilePath = filePath;
    }

    public string Text { get; }
    public string? FilePath { get; }
}

/// <summary>Turns a resource path into an object of some kind, usually from a file under content/.</summary>
public interface IResourceLoader
{
    /// <summary>Returns null when this loader has nothing for the path; throws <see cref="ContentException"/> when the file is broken.</summary>
    object? TryLoad(ResourceRegistry registry, string path, Type type);
}

/// <summary>
/// Resources by path ("VLStages/Stage1", "data"): objects registered by code (generated meshes,
/// textures, sounds), and files under the content root read by the registered loaders. Each path and
/// kind is loaded once and then shared.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<(string, Type), object> _cache = new();
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly List<IResourceLoader> _loaders = new();

    internal ResourceRegistry(World world, string contentRoot)
    {
        World = world;
        ContentRoot = contentRoot;
        _loaders.Add(new TextLoader());
    }

    public World World { get; }
    public string ContentRoot { get; }

    public void AddLoader(IResourceLoader loader) => _loaders.Insert(0, loader);

    public void Register(string path, object resource) => _registered[Normalize(path)] = resource;

    /// <summary>Registers something made on first use (a generated mesh, a synthesised sound).</summary>
    public void RegisterFactory(string path, Func<object> make) => _factories[Normalize(path)] = make;

    public bool IsRegistered(string path) => _registered.ContainsKey(Normalize(path)) || _factories.ContainsKey(Normalize(path));

    /// <summary>The resource, or null (with an error in the log) when there is none or it is broken.</summary>
    public T? Load<T>(string path) where T : class
    {
        try
        {
            return LoadOrThrow<T>(path);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>The resource; throws <see cref="ContentException"/> when it is missing or broken.</summary>
    public T Require<T>(string path) where T : class =>
        LoadOrThrow<T>(path) ?? throw new ContentException($"no resource '{path}' of kind {typeof(T).Name}: nothing is registered under that path and no file under '{ContentRoot}' provides it");

    private T? LoadOrThrow<T>(string path) where T : class
    {
        path = Normalize(path);
        if (_registered.TryGetValue(path, out var reg)) return reg as T;
        if (_cache.TryGetValue((path, typeof(T)), out var cached)) return (T)cached;
        if (_factories.TryGetValue(path, out var make))
        {
            var made = make();
            _registered[path] = made;
            return made as T;
        }
        foreach (var loader in _loaders)
        {
            if (loader.TryLoad(this, path, typeof(T)) is T found)
            {
                _cache[(path, typeof(T))] = found;
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Builds a template from the text of a template file that is not under the content root (a
    /// stage a player keeps, a stage being edited). Templates it places load from the registry as
    /// usual; the result is neither cached nor registered. A broken text throws
    /// <see cref="ContentException"/> beginning with <paramref name="label"/> and naming the line,
    /// object, component and field, as a broken content file does.
    /// </summary>
    /// <param name="name">The root's name when the text gives none.</param>
    public GameObject ReadTemplate(string text, string label, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        return TemplateLoader.Build(this, ContentValue.ParseJson(text, label), label, name);
    }

    /// <summary>The file under the content root for <paramref name="path"/> with one of the extensions, or null.</summary>
    public string? FindContentFile(string path, params string[] extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal)) return null; // paths stay inside the content root
        foreach (var ext in extensions)
        {
            var file = System.IO.Path.Combine(ContentRoot, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    // As File.ReadAllText decodes: a byte order mark chooses the encoding, UTF-8 otherwise.
    private static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private sealed class TextLoader : IResourceLoader
    {
        public object? TryLoad(ResourceRegistry registry, string path, Type type)
        {
            if (type != typeof(TextAsset) && type != typeof(Asset) && type != typeof(object)) return null;
            var file = registry.FindContentFile(path, ".json", ".txt", "");
            if (file == null) return null;
            var bytes = ContentJson.ReadBounded(file, file);
            return new TextAsset(System.IO.Path.GetFileNameWithoutExtension(file), DecodeText(bytes), file);
        }
    }
}

public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static T Require<T>(string path) where T : class => World.Current.Resources.Require<T>(path);
}
