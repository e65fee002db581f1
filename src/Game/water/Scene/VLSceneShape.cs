using System;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Velmora;

/// <summary>
/// A simple visible shape of the water stage scene, made when it wakes from a few authored values:
/// the finger marker's soft circle and the distant water band the water skin dresses.
/// </summary>
public sealed class VLSceneShape : Component
{
    public enum kShape
    {
        Quad = 0,
        /// <summary>A round spot that fades out towards its rim.</summary>
        SoftDisc = 1,
        Box = 2,
        Sphere = 3,
        Capsule = 4,
    }

    [Serialized] private kShape _Shape = kShape.Quad;
    [Serialized] private Vector3 _Size = Vector3.One;
    [Serialized] private string _Color = "#FFFFFF";
    [Serialized] private float _Alpha = 1f;
    [Serialized] private bool _Lit = false;
    [Serialized] private int _SortingOrder = 0;

    // One per thread: worlds stepping side by side never build it at the same time.
    [ThreadStatic] private static Texture2D? s_softDisc;

    public kShape Shape => _Shape;

    protected override void Awake()
    {
        if (!Color.TryParseHex(_Color, out var color))
        {
            Log.Error($"shape '{GameObject.Path}': '{_Color}' is not a colour; write it as #RRGGBB");
            color = Color.White;
        }
        Mesh mesh;
        try { mesh = BuildMesh(); }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error($"shape '{GameObject.Path}': {e.Message}");
            return;
        }
        var material = new Material("VLSceneShape_" + Name) { Color = color.WithAlpha(Math.Clamp(_Alpha, 0f, 1f)), Lit = _Lit };
        if (_Shape == kShape.SoftDisc) material.MainTexture = SoftDiscTexture();
        if (_Shape == kShape.SoftDisc || _Alpha < 1f) material.MakeTransparent();

        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        renderer.SortingOrder = _SortingOrder;
    }

    private Mesh BuildMesh() => _Shape switch
    {
        kShape.Quad or kShape.SoftDisc => Primitives.Quad(_Size.X, _Size.Y, Name),
        kShape.Box => Primitives.RoundedBox(_Size, MathF.Min(_Size.X, MathF.Min(_Size.Y, _Size.Z)) * 0.2f, 2, Name),
        kShape.Sphere => Primitives.Sphere(_Size.X * 0.5f, 2, Name),
        kShape.Capsule => Primitives.Capsule(_Size.X * 0.5f, MathF.Max(_Size.Y, _Size.X), 12, 3, Name),
        _ => throw new ArgumentOutOfRangeException(nameof(_Shape), _Shape, "not a known shape"),
    };

    /// <summary>White, opaque in the middle and fading smoothly to nothing at the rim; shared by every soft disc.</summary>
    public static Texture2D SoftDiscTexture()
    {
        if (s_softDisc != null) return s_softDisc;
        const int size = 64;
        var texture = new Texture2D(size, size, "VLSoftDisc");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - r) / 0.45f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(a * a * (3f - 2f * a)));
            }
        }
        texture.Apply();
        return s_softDisc = texture;
    }
}
