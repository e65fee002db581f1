using System.Numerics;
using Engine;

namespace Velmora.Desktop.Showcase;

/// <summary>Small helpers that put a mesh with a material on a new object.</summary>
internal static class SetPieces
{
    public static GameObject Piece(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    public static Material Lit(string name, Color color) => new(name) { Color = color, Lit = true };

    public static Material Unlit(string name, Color color) => new(name) { Color = color, Lit = false };
}
