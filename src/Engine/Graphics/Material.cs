using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// How a surface is drawn: colour, optional texture with tiling and offset, lit or unlit, opaque or
/// transparent, and the drawing order. Named float and colour properties ("_Threshold") carry
/// effect-specific values. Materials are shared; <see cref="MeshRenderer.Material"/> gives a renderer
/// its own copy.
/// </summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();

    public Material(string name = "Material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Lit = source.Lit;
        Transparent = source.Transparent;
        RenderQueue = source.RenderQueue;
        DoubleSided = source.DoubleSided;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
    }

    public Color Color { get; set; } = Color.White;
    /// <summary>A <see cref="Texture2D"/>, or a <see cref="RenderTexture"/> some camera draws into.</summary>
    public Texture? MainTexture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    public bool Lit { get; set; } = true;
    public bool Transparent { get; set; }
    public bool DoubleSided { get; set; }

    /// <summary>Lower queues draw first; transparent surfaces start at 3000.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>
    /// The float that turns on the alpha test: pixels whose alpha (texture × colour) is below it are
    /// dropped, the rest drawn solid and unlit in the material's colour. Of a <see cref="Texture2D"/>
    /// only the alpha counts; a <see cref="RenderTexture"/>'s colour multiplies in, so draw the
    /// shapes meant for a threshold into it in white. Merged blobs and threshold wipes are drawn this way.
    /// </summary>
    public const string ThresholdProperty = "_Threshold";

    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    /// <summary>Makes the material blend over what is behind it and moves it into the transparent queue.</summary>
    public Material MakeTransparent()
    {
        Transparent = true;
        if (RenderQueue < TransparentQueue) RenderQueue = TransparentQueue;
        return this;
    }

    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetFloat(string name, float value) => _floats[name] = value;

    public bool HasColor(string name) => _colors.ContainsKey(name);
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.White;
    public void SetColor(string name, Color value) => _colors[name] = value;
}
