using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// An area of the stage where no line may be drawn: its 2D collider blocks the drawing ray while
/// the player draws, and the area is put away (collider and all) when the line is released so it
/// never stops water. Its hatch keeps the same size however the area is stretched.
/// </summary>
public sealed class VLForbiddenArea : Component
{
    /// <summary>World units one repeat of the hatch covers.</summary>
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

    /// <summary>Puts the area away; its collider leaves the physics world with it.</summary>
    public void Disable() => GameObject.SetActive(false);
}
