using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Turns the points of a drawn stroke into its visible mesh: one box per segment, so the stroke
/// reads as a flat band of <c>width</c> pushed back by <c>height</c> along −y and <c>depth</c>
/// along −z. It keeps no state and always hands out a new mesh; a stroke still being drawn grows
/// its mesh with <see cref="StrokeMeshBuilder"/>, which gives the same vertices.
/// </summary>
public static class GenerateMeshFromReferencePointsService
{
    public const int VerticesPerBox = 24;
    public const int IndicesPerBox = 36;

    // Two triangles per face. The cap at the new point (vertices 4–7) is wound the other way round
    // from the cap at the previous point, so that both caps face outwards.
    internal static readonly int[] BoxIndices =
    {
        0, 2, 1, 0, 3, 2,
        5, 4, 7, 5, 7, 6,
        8, 10, 9, 8, 11, 10,
        12, 14, 13, 12, 15, 14,
        16, 18, 17, 16, 19, 18,
        20, 22, 21, 20, 23, 22,
    };

    /// <summary>
    /// The mesh of the stroke through <paramref name="points"/> (in the space of the object that
    /// will show it): 24·(n − 1) vertices and 36·(n − 1) indices, empty for fewer than two points.
    /// The sideways direction at each point is <paramref name="lhs"/> × the direction of travel.
    /// </summary>
    public static Mesh Generate(Vector3[]? points, Vector3 lhs, float width, float height, float depth)
    {
        var mesh = new Mesh("StrokeMesh");
        int n = points?.Length ?? 0;
        if (n < 2) return mesh;

        int boxes = n - 1;
        var vertices = new Vector3[boxes * VerticesPerBox];
        var uv = new Vector2[boxes * VerticesPerBox];
        var indices = new int[boxes * IndicesPerBox];
        var back = new Vector3(0f, height, depth);
        float halfWidth = width / 2f;

        Vector3 pL = default, pR = default, pLb = default, pRb = default;
        for (int i = 0; i < n; i++)
        {
            var p = points![i];
            var before = i > 0 ? p - points[i - 1] : Vector3.Zero;
            var after = i < n - 1 ? points[i + 1] - p : Vector3.Zero;
            Corners(p, before, after, lhs, halfWidth, back, out var l, out var r, out var lb, out var rb);

            if (i >= 1)
            {
                int box = i - 1;
                WriteBox(vertices, box * VerticesPerBox, pL, pR, pLb, pRb, l, r, lb, rb);
                int baseVertex = box * VerticesPerBox;
                int baseIndex = box * IndicesPerBox;
                for (int k = 0; k < IndicesPerBox; k++) indices[baseIndex + k] = baseVertex + BoxIndices[k];
                // The band fades along its length: the newest box carries 0, the first box the most.
                uv.AsSpan(baseVertex, VerticesPerBox).Fill(BoxUv(box, n));
            }

            pL = l;
            pR = r;
            pLb = lb;
            pRb = rb;
        }

        mesh.Vertices = vertices;
        mesh.SetTriangles(indices, 0);
        mesh.Uv = uv;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The four corners of the band at <paramref name="p"/>, between the segments <paramref name="before"/> and <paramref name="after"/> it (zero at an end).</summary>
    internal static void Corners(Vector3 p, Vector3 before, Vector3 after, Vector3 lhs, float halfWidth, Vector3 back,
        out Vector3 l, out Vector3 r, out Vector3 lb, out Vector3 rb)
    {
        // Summed before normalising, so the longer neighbouring segment steers the corner more;
        // a point where the stroke doubles back on itself gets no direction and pinches the band.
        var direction = VectorMath.NormalizeOrZero(before + after);
        var side = Vector3.Cross(lhs, direction);
        l = p - side * halfWidth;
        r = p + side * halfWidth;
        lb = l - back;
        rb = r - back;
    }

    /// <summary>The UV of every vertex of box <paramref name="box"/> in a stroke of <paramref name="points"/> points.</summary>
    internal static Vector2 BoxUv(int box, int points)
    {
        float u = 1f - MathF.Abs((float)(box + 1) / (points - 1));
        return new Vector2(u, u);
    }

    // Faces never share vertices with each other or with the neighbouring boxes, so every face is
    // shaded flat even though the boxes meet at the same corner positions.
    internal static void WriteBox(Span<Vector3> v, int at,
        Vector3 pL, Vector3 pR, Vector3 pLb, Vector3 pRb,
        Vector3 l, Vector3 r, Vector3 lb, Vector3 rb)
    {
        // cap at the previous point
        v[at + 0] = pLb; v[at + 1] = pRb; v[at + 2] = pR; v[at + 3] = pL;
        // cap at this point
        v[at + 4] = l; v[at + 5] = r; v[at + 6] = rb; v[at + 7] = lb;
        // front face
        v[at + 8] = l; v[at + 9] = pL; v[at + 10] = pR; v[at + 11] = r;
        // back face
        v[at + 12] = rb; v[at + 13] = pRb; v[at + 14] = pLb; v[at + 15] = lb;
        // side at R
        v[at + 16] = r; v[at + 17] = pR; v[at + 18] = pRb; v[at + 19] = rb;
        // side at L
        v[at + 20] = pLb; v[at + 21] = pL; v[at + 22] = l; v[at + 23] = lb;
    }
}
