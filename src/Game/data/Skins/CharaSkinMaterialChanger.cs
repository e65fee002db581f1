using System;
using System.Collections.Generic;
using Engine;

namespace App.Core;

/// <summary>
/// One mesh part of a scenery character whose colours depend on the costume: it holds a material
/// set per costume and puts the chosen one on the renderer of its own object.
/// </summary>
public sealed class CharaSkinMaterialChanger : Component
{
    /// <summary>The materials of one costume, one per sub-mesh.</summary>
    [Serializable]
    public sealed class MaterialSet
    {
        public List<Material> List = new();
    }

    [Serializable]
    public sealed class MaterialSets
    {
        public List<MaterialSet> List = new();
    }

    public MaterialSets MaterialList = new();

    /// <summary>
    /// Takes the set at the costume's number modulo the number of sets, so that a part authored
    /// with fewer sets than there are costumes still gets one.
    /// </summary>
    public void SetSkin(CharaSkinController.kSkin skin)
    {
        var sets = MaterialList.List;
        if (sets.Count == 0)
        {
            Log.Warning($"'{GameObject.Path}': no material sets in MaterialList; the part keeps its materials");
            return;
        }
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Log.Warning($"'{GameObject.Path}': no MeshRenderer to put costume {skin}'s materials on");
            return;
        }
        var chosen = sets[(int)skin % sets.Count];
        // Through the shared-material setter, so the renderer forgets any private copy it made.
        renderer.SharedMaterial = null;
        renderer.SharedMaterials.AddRange(chosen.List);
    }
}
