using System.Numerics;

namespace Engine;

public enum LightType { Directional }

/// <summary>
/// A light. Directional: like the sun, from infinitely far along the object's forward (+z), the
/// same everywhere; its position does not matter. Lit materials get Lambert shading from the live
/// lights (the backend takes the first three) plus <see cref="RenderSettings.AmbientColor"/>.
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = new(1f, 0.95f, 0.86f);
    public float Intensity = 1f;

    /// <summary>Layers this light shines on.</summary>
    public int CullingMask = -1;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
