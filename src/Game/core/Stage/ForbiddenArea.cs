using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// An area of a stage where no line may be drawn, in either mode: its 2D collider blocks the
/// drawing ray while the player draws, and the area is put away (collider and all) when the line
/// is released, so that the line never meets it. Its pattern keeps the same size however the area
/// is stretched. A stage built with its forbidden areas switched off (a tester's setting) puts them away at once.
/// </summary>
public abstract class ForbiddenArea : Component
{
    /// <summary>World units one repeat of the pattern covers.</summary>
    public const float PatternSize = 5f;

    [Serialized] private MeshRenderer? _mRenderer;

    protected override void Awake()
    {
        _mRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        // The material copy lets each area tile by its own scale without touching the others.
        var material = _mRenderer?.Material;
        if (material != null)
        {
            var scale = Transform.LocalScale;
            material.TextureScale = new Vector2(scale.X / PatternSize, scale.Y / PatternSize);
        }
    }

    /// <summary>Puts the area away: its collider is switched off and the area hidden.</summary>
    public void Disable()
    {
        foreach (var collider in GameObject.GetComponents<Collider2D>()) collider.Enabled = false;
        GameObject.SetActive(false);
    }
}
