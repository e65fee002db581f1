using System.Collections.Generic;
using XMatrix = Microsoft.Xna.Framework.Matrix;

namespace Engine.MonoGame;

/// <summary>One sub-mesh of one renderer with its material, as a camera will draw it.</summary>
internal struct DrawItem
{
    public int Queue;
    public int SortingOrder;
    public bool Transparent;
    /// <summary>Depth of the renderer's bounds centre in front of the camera.</summary>
    public float Depth;
    /// <summary>Gathering order: the last word, so equal items never swap places between frames.</summary>
    public int Sequence;
    public int Layer;
    public int SubMesh;
    public XMatrix World;
    public Mesh Mesh;
    public GpuMesh Gpu;
    public Material Material;
}

/// <summary>
/// Queue, then sorting order; within those, opaque surfaces near to far (hidden pixels are then
/// rejected before shading) and transparent ones far to near (so each blends over what is behind).
/// </summary>
internal sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        if (a.Transparent != b.Transparent) return a.Transparent ? 1 : -1;
        c = a.Transparent ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
