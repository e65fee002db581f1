using System;
using System.Collections.Generic;
using Engine;

namespace App.Core;

/// <summary>
/// Dresses a scenery character of a stage (a shop clerk, a passer-by) in one of its costumes: of
/// the character's mesh parts only those listed for the costume stay shown, and every material
/// changer on the shown parts takes the costume's material set. It has nothing to do with the
/// player's skins; one character model carries every costume and this picks one when it wakes.
/// </summary>
public sealed class CharaSkinController : Component
{
    public enum kSkin
    {
        ShopClerk = 0,
        Man1 = 1,
        Man2 = 2,
        Female1 = 3,
        Female2 = 4,
        Man3 = 5,
        Man4 = 6,
    }

    /// <summary>The mesh parts that make one costume.</summary>
    [Serializable]
    public sealed class SkinObject
    {
        public List<MeshRenderer> VisibleObjects = new();
    }

    /// <summary>The costume of this character.</summary>
    [Serialized] private kSkin _SkinType;

    /// <summary>Per costume, indexed by <see cref="kSkin"/>.</summary>
    [Serialized] private List<SkinObject> _SkinObjects = new();

    public kSkin SkinType
    {
        get => _SkinType;
        set => _SkinType = value;
    }

    public List<SkinObject> SkinObjects => _SkinObjects;

    protected override void Awake()
    {
        ShowCostumeParts();
        foreach (var changer in GetComponentsInChildren<CharaSkinMaterialChanger>()) changer.SetSkin(_SkinType);
    }

    private void ShowCostumeParts()
    {
        int index = (int)_SkinType;
        if (index < 0 || index >= _SkinObjects.Count)
        {
            Log.Warning($"'{GameObject.Path}': costume {_SkinType} ({index}) has no entry in _SkinObjects ({_SkinObjects.Count} given); its parts are left as they are");
            return;
        }
        var visible = new HashSet<MeshRenderer>(_SkinObjects[index].VisibleObjects);
        // Hidden parts too: a costume may need a part that the model was saved with switched off.
        foreach (var part in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Hiding the character's own object would put this controller to sleep with it.
            if (part.GameObject == GameObject) continue;
            part.GameObject.SetActive(visible.Contains(part));
        }
    }
}
