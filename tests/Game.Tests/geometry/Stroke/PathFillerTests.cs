/*
 * Checks PathFiller.Fill, which turns an outline into a triangle fan shown by a child object named
 * by PathFiller.ShapeName. The constructor gives the filler a material first, and each test then
 * calls Fill once and inspects FillMesh, the child's components or its transform. Nothing is
 * stepped, so the child and mesh must be ready when Fill returns. The mesh cases grow from no
 * points to one to a square, which shows the rule for vertex and triangle counts.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Geometry.Stroke;

public sealed class PathFillerTests : IDisposable
{
    private static readonly Color Water = new(0.41f, 0.87f, 0.97f);

    private readonly GameHost _game = new();
    private readonly Material _material = new("Water");
    private readonly PathFiller _filler;

    public PathFillerTests()
    {
        _filler = new GameObject("Filler").AddComponent<PathFiller>();
        _filler.MaterialAndroid = _material;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Throws when the child is missing, so a test stops with a clear message instead of a null
    /// reference further on.
    /// </summary>
    private Transform Shape() => _filler.Transform.Find(PathFiller.ShapeName) ?? throw new InvalidOperationException("no Shape child");

    [Fact]
    public void Fill_without_points_makes_an_empty_shape_without_a_renderer()
    {
        _filler.Fill(Array.Empty<Vector3>(), Water);

        var shape = Shape();
        // The child and an empty mesh are still made, so callers find both; only the renderer is
        // left out.
        Assert.Null(shape.GameObject.GetComponent<MeshRenderer>());
        Assert.Equal(0, _filler.FillMesh!.VertexCount);
    }

    [Fact]
    public void Fill_with_one_point_gives_two_vertices_and_no_triangle()
    {
        _filler.Fill(new[] { new Vector3(1, 2, 0) }, Water);

        // The last point is stored twice, so n points give n + 1 vertices and n - 1 triangles:
        // here two vertices and none.
        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(1, 2, 0) }, _filler.FillMesh!.Vertices);
        Assert.Empty(_filler.FillMesh.Triangles);
    }

    [Fact]
    public void Fill_with_a_square_makes_a_fan_of_three_triangles_the_last_of_zero_area()
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) };

        _filler.Fill(square, Water);

        var mesh = _filler.FillMesh!;
        // Four points give five vertices and three triangles. Vertices 3 and 4 coincide, which
        // leaves the triangle (0, 3, 4) without area.
        Assert.Equal(new[] { square[0], square[1], square[2], square[3], square[3] }, mesh.Vertices);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 0, 3, 4 }, mesh.Triangles);
        VectorAssert.Near(new Vector3(0.5f, 0.5f, 0), mesh.Bounds.Center, 1e-6f, "bounds centre");
        // Extents are half the size, so the unit square gives 0.5 in x and y.
        VectorAssert.Near(new Vector3(0.5f, 0.5f, 0), mesh.Bounds.Extents, 1e-6f, "bounds extents");
    }

    [Fact]
    public void Fill_shows_the_mesh_with_the_shared_material_recoloured_and_no_shadows()
    {
        // This renderer is never handed to the filler; it only holds the same material, so its
        // colour reveals whether Fill changed the shared object or a copy.
        var other = new GameObject("Other").AddComponent<MeshRenderer>();
        other.SharedMaterial = _material;

        _filler.Fill(new[] { Vector3.Zero, Vector3.UnitY, Vector3.One }, Water);

        var shape = Shape().GameObject;
        Assert.Same(_filler.FillMesh, shape.GetComponent<MeshFilter>()!.Mesh);
        var renderer = shape.GetComponent<MeshRenderer>()!;
        Assert.Same(_material, renderer.SharedMaterial);
        Assert.False(renderer.CastShadows);
        // The material is shared on purpose: everything drawn with it takes the new colour.
        Assert.Equal(Water, other.SharedMaterial!.Color);
    }

    [Fact]
    public void The_shape_stays_at_the_world_origin_with_unit_local_scale_under_a_moved_filler()
    {
        // Moved and scaled before Fill, so a child that simply took its parent's placement would
        // end up at (3, 1, 0).
        _filler.Transform.Position = new Vector3(3, 1, 0);
        _filler.Transform.LocalScale = new Vector3(2, 2, 2);

        _filler.Fill(new[] { Vector3.Zero, Vector3.UnitX, Vector3.One }, Water);

        var shape = Shape();
        VectorAssert.Near(Vector3.Zero, shape.Position, 1e-6f, "shape world position");
        // Local scale is relative to the filler, so a value of one does not cancel the filler's
        // factor of 2.
        Assert.Equal(Vector3.One, shape.LocalScale);
    }
}
