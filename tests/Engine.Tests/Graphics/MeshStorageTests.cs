/*
 * Checks how a Mesh takes an array together with a count: it keeps the caller's array and treats
 * the items past the count as spare room. The spans, the array properties, the bounds and the
 * normals must all stop at the count, and a count that does not fit must throw. Row supplies
 * vertices whose x equals their index, so a wrong item is easy to spot.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Graphics;

public sealed class MeshStorageTests
{
    // Vertices at x = 0, 1, 2, ... along the x axis.
    private static Vector3[] Row(int n)
    {
        var a = new Vector3[n];
        for (int i = 0; i < n; i++) a[i] = new Vector3(i, 0f, 0f);
        return a;
    }

    [Fact]
    public void A_shared_array_counts_only_its_first_items_and_is_not_copied()
    {
        var buffer = Row(8);
        var mesh = new Mesh();
        mesh.SetVertices(buffer, 3);
        int version = mesh.Version;

        // Writing to the caller's buffer shows through VertexSpan, which proves the array is
        // shared, yet leaves Version alone because no mesh method ran.
        buffer[2] = new Vector3(9f, 9f, 9f);

        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(3, mesh.VertexSpan.Length);
        Assert.Equal(new Vector3(9f, 9f, 9f), mesh.VertexSpan[2]);
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void Reading_the_array_of_a_shared_buffer_gives_exactly_the_used_items()
    {
        var mesh = new Mesh();
        mesh.SetVertices(Row(8), 3);
        mesh.SetUv(new Vector2[8], 3);
        mesh.SetTriangles(new[] { 0, 1, 2, 7, 7, 7 }, 3, 0);

        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, mesh.Vertices);
        Assert.Equal(3, mesh.Uv.Length);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles);
        Assert.Equal(3, mesh.IndexCount);
    }

    [Fact]
    public void Bounds_and_normals_ignore_the_spare_room()
    {
        var buffer = Row(8);
        // Item 5 lies past the count of 3. If it were read, Bounds.Max would be 100 on each axis
        // and not (2, 0, 0).
        buffer[5] = new Vector3(100f, 100f, 100f);
        var mesh = new Mesh();
        mesh.SetVertices(buffer, 3);
        mesh.SetTriangles(new[] { 0, 1, 2, 5, 5, 5 }, 3, 0);

        mesh.RecalculateBounds();
        mesh.RecalculateNormals();

        Assert.Equal(new Vector3(2f, 0f, 0f), mesh.Bounds.Max);
        Assert.Equal(3, mesh.NormalSpan.Length);
    }

    /// <summary>
    /// Each row holds a label for the failure text, the call that must throw and a piece of the
    /// expected message. Four indices fit an array of six but do not make whole triangles.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, string> BadCounts => new()
    {
        { "more vertices than the array", m => m.SetVertices(new Vector3[2], 3), "only 2" },
        { "a negative count", m => m.SetColors(new Color[2], -1), "only 2" },
        { "indices not in threes", m => m.SetTriangles(new int[6], 4, 0), "multiple of 3" },
    };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void A_count_the_array_cannot_hold_is_refused_with_a_reason(string what, Action<Mesh> set, string reason)
    {
        var mesh = new Mesh();
        var error = Assert.ThrowsAny<ArgumentException>(() => set(mesh));
        Assert.True(error.Message.Contains(reason), $"{what}: '{error.Message}'");
        Assert.Equal(0, mesh.VertexCount);
    }
}
