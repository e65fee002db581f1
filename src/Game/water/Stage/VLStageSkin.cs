using System;
using System.Collections.Generic;
using Engine;

namespace App.Velmora;

/// <summary>
/// Dresses a group of renderers in the material of the stage's location. The materials are either
/// authored (<c>_Materials</c>, one per location) or, for the stage pieces, taken from a family of
/// the location palette (<c>_Palette</c>); the renderers are either authored or every renderer on
/// this object and below.
/// </summary>
public sealed class VLStageSkin : Component
{
    [Serialized] private Material[] _Materials = Array.Empty<Material>();
    [Serialized] private kStagePalette _Palette = kStagePalette.None;
    [Serialized] private MeshRenderer[] _mRenderers = Array.Empty<MeshRenderer>();

    /// <summary>The material that <see cref="Setup"/> gave, or null before.</summary>
    public Material? CurrentMaterial { get; private set; }

    public kStagePalette Palette => _Palette;

    /// <summary>Wears the material of <paramref name="location"/>.</summary>
    public void Setup(VLDefine.kLocation location)
    {
        var materials = ResolveMaterials();
        int i = (int)location;
        if (i < 0 || i >= materials.Length)
        {
            Log.Error($"stage skin '{GameObject.Path}' has {materials.Length} materials, none for location {location} ({i}); author one per location");
            return;
        }
        SetupWithMaterial(materials[i]);
    }

    /// <summary>Sets <paramref name="material"/> on every renderer of the skin.</summary>
    public void SetupWithMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        CurrentMaterial = material;
        var renderers = ResolveRenderers();
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i] != null) renderers[i].SharedMaterial = material;
    }

    private Material[] ResolveMaterials()
    {
        if (_Materials.Length == 0 && _Palette != kStagePalette.None) _Materials = VLStagePalette.Materials(_Palette);
        return _Materials;
    }

    // Gathered when first needed rather than at Awake: a piece builds its mesh in its own Awake,
    // which may run after this one.
    private MeshRenderer[] ResolveRenderers()
    {
        if (_mRenderers.Length == 0)
        {
            var found = new List<MeshRenderer>();
            GameObject.GetComponentsInChildren(found, includeInactive: true);
            _mRenderers = found.ToArray();
        }
        return _mRenderers;
    }
}
