using System;

namespace Engine;

/// <summary>
/// Fades and disables a whole branch of interface at once: its <see cref="Alpha"/> multiplies the
/// opacity of everything below it (groups below multiply in turn), <see cref="Interactable"/> false
/// makes the buttons below ignore the pointer, and <see cref="BlocksRaycasts"/> false lets the
/// pointer fall through the branch to whatever lies under it, or to the game.
/// </summary>
public sealed class CanvasGroup : Component, IFadeable
{
    [Serialized] private float _alpha = 1f;

    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>Stops the groups above from reaching through this one: a branch that stays visible while its screen fades.</summary>
    public bool IgnoreParentGroups;

    /// <summary>0 (invisible) to 1; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(Alpha), value, $"the alpha of '{Name}' must be a number from 0 to 1");
            _alpha = Math.Clamp(value, 0f, 1f);
        }
    }
}
