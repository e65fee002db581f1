/*
 * Checks the flat fan mesh that Sector builds from a radius, two angles and a triangle count, and
 * that it reaches both the MeshFilter and a MeshCollider on the same object. The first build is
 * triggered by stepping the GameHost; later shapes go through Change, whose result is read without
 * another step. Expected rim points come from OnCircle, which serves for positions and, with
 * radius 0.5, for UVs.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Geometry.Procedural;

public sealed class SectorTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly Sector _sector = new GameObject("Fan").AddComponent<Sector>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Angles run counterclockwise from the +x axis in the z = 0 plane, so OnCircle(90, 2) is about
    /// (0, 2, 0).
    /// </summary>
    private static Vector3 OnCircle(float degrees, float radius)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
    }

    [Fact]
    public void The_default_sector_is_a_fan_of_five_triangles_from_10_to_170_degrees()
    {
        _game.Step();

        var mesh = _sector.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(_sector.SectorMesh, mesh);
        Assert.Equal(7, mesh.VertexCount);
        // Vertex 0 is the centre and triangle i is (0, i + 1, i + 2), so five triangles need six
        // rim vertices and seven in all.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 6 }, mesh.Triangles);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.Uv[0]);
        for (int i = 0; i <= 5; i++)
        {
            // The 160 degrees between 10 and 170 split into five steps of 32.
            float degrees = 10 + i * 32;
            VectorAssert.Near(OnCircle(degrees, 10), mesh.Vertices[i + 1], 1e-4f, $"vertex {i + 1}");
            // UVs map the full circle onto the unit square, centred at (0.5, 0.5). The rim at 10
            // degrees lands near (0.992, 0.587), whatever the sector's radius.
            var rim = OnCircle(degrees, 0.5f);
            VectorAssert.Near(new Vector2(rim.X + 0.5f, rim.Y + 0.5f), mesh.Uv[i + 1], 1e-5f, $"uv {i + 1}");
        }
    }

    /// <summary>
    /// The last case has its start above its end: the rim then runs from 180 down to 0, and the
    /// order of the arguments must be kept.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 90f)]
    [InlineData(5f, -45f, 45f)]
    [InlineData(1f, 180f, 0f)]
    public void Change_stores_the_new_shape_and_rebuilds(float radius, float start, float end)
    {
        _game.Step();

        // No step follows, so the rebuild has to be finished when Change returns.
        _sector.Change(radius, start, end);

        var mesh = _sector.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal((radius, start, end), (_sector.radius, _sector.startDegree, _sector.endDegree));
        VectorAssert.Near(OnCircle(start, radius), mesh.Vertices[1], 1e-4f, "first rim vertex");
        VectorAssert.Near(OnCircle(end, radius), mesh.Vertices[^1], 1e-4f, "last rim vertex");
    }

    [Fact]
    public void A_mesh_collider_on_the_object_collides_with_the_shape_shown()
    {
        var collider = _sector.GameObject.AddComponent<MeshCollider>();
        _game.Step();

        _sector.Change(4f, 0f, 90f);

        Assert.Same(_sector.SectorMesh, collider.Mesh);
        // A ray down the z axis through the middle of the quarter disc hits it; one outside misses.
        Assert.True(Physics.Raycast(new Ray(new Vector3(1.5f, 1.5f, -5f), Vector3.UnitZ), out var hit));
        Assert.Same(collider, hit.Collider);
        // This point is as far from the centre as the one that hit, about 2.12, but at 135
        // degrees. The default sector would cover it, so a miss also shows that the collider
        // dropped the earlier shape.
        Assert.False(Physics.Raycast(new Ray(new Vector3(-1.5f, 1.5f, -5f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_sector_of_no_triangles_shows_nothing_and_says_which_sector()
    {
        _sector.triangleNum = 0;

        using var log = Log.Capture();
        _game.Step();

        Assert.Equal(0, _sector.SectorMesh!.VertexCount);
        var line = Assert.Single(log.Lines);
        Assert.Contains("Fan", line.Message);
        Assert.Contains("triangleNum", line.Message);
    }
}
