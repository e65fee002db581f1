/*
 * Checks a line while it is being drawn, at its release and after a reset, in both the plain and
 * the cage look. Each test makes a LineHost, whose constructor sets the location and look before
 * resetting the line, then feeds points through Add and inspects the line's points, mesh object
 * and bars. Points come first in everything here: a sample too near the last one is dropped, one
 * accepted point makes the mesh object, and the second gives it a mesh. A cage line also stands a
 * bar at each accepted point.
 */
using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using Game.Tests.Geometry.Stroke;
using Xunit;

namespace Game.Tests.Water.Play;

public sealed class VLLineDrawingTests
{
    /// <summary>
    /// The samples 0.0999 and 0.1001 sit just either side of the limit, so a small shift of the
    /// threshold in either direction shows.
    /// </summary>
    [Theory]
    [InlineData(0.0999f, 1)]
    [InlineData(0.1001f, 2)]
    [InlineData(0.5f, 2)]
    public void ASampleAtATenthOfAUnitOrCloser_IsDropped(float distance, int expectedPoints)
    {
        using var host = new LineHost();
        host.Add(Vector3.Zero, new Vector3(distance, 0f, 0f));
        Assert.Equal(expectedPoints, host.Line.Points.Length);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void IsDraw_NeedsTwoPoints(int points, bool isDraw)
    {
        using var host = new LineHost();
        for (int i = 0; i < points; i++) host.Line.AddPoints(new Vector3(i * 0.5f, 0f, 0f));
        Assert.Equal(isDraw, host.Line.IsDraw);
    }

    [Fact]
    public void TheFirstPoint_MakesTheMeshObjectButDrawsNothing_TheSecondBuildsTheBand()
    {
        using var host = new LineHost();
        host.Add(new Vector3(1f, 2f, 0f));
        var mesh = host.Line.MeshObject!;
        Assert.Equal(VLLine.MeshObjectName, mesh.Name);
        // The filter exists after one point but holds no mesh, so code that reads it must allow
        // for null until the second point.
        Assert.Null(mesh.GetComponent<MeshFilter>()!.Mesh);
        Assert.Empty(host.Line.CageBars);

        host.Add(new Vector3(2f, 2f, 0f));
        var built = mesh.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(24, built.VertexCount);
        // The band reaches from the play plane half a unit towards the camera.
        Assert.Equal(-VLLine._Height, built.Bounds.Center.Z - built.Bounds.Extents.Z, 4);
        Assert.Equal(0f, mesh.Transform.LocalPosition.Z);
    }

    [Fact]
    public void InTheCageLook_TheFirstPointAlreadyHasItsBar_StandingBehindThePlayPlane()
    {
        using var host = new LineHost(cage: true);
        host.Add(new Vector3(1f, 2f, 0f));
        var bar = Assert.Single(host.Line.CageBars);
        Assert.Equal(new Vector3(1f, 2f, VLLine.CageBarDepth), bar.Position);
        Assert.Null(host.Line.MeshObject!.GetComponent<MeshFilter>()!.Mesh);
        // In this look the mesh object itself is moved to -0.5, whereas the plain band stays at 0
        // and has its depth in the vertices.
        Assert.Equal(-0.5f, host.Line.MeshObject.Transform.LocalPosition.Z);
    }

    [Fact]
    public void InTheCageLook_EveryAcceptedPointGetsItsBar_SinceTheRunStartsAtTheLastBarsDepth()
    {
        using var host = new LineHost(cage: true);
        var points = new Vector3[6];
        // Steps of 0.3 are well over the drop limit, so all six points are accepted and six bars
        // are due.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(i * 0.3f, 0f, 0f);
        host.Add(points);
        Assert.Equal(points.Length, host.Line.CageBars.Count);
        for (int i = 0; i < points.Length; i++)
            Assert.Equal(points[i] with { Z = VLLine.CageBarDepth }, host.Line.CageBars[i].Position);
    }

    [Theory]
    [InlineData(VLDefine.kLocation.Mountain, "#18CF0B")]
    [InlineData(VLDefine.kLocation.Fairy, "#1554FF")]
    [InlineData(VLDefine.kLocation.Snow, "#FF0DBF")]
    [InlineData(VLDefine.kLocation.Space, "#FF0DBF")]
    public void TheBand_TakesItsLocationsColour(VLDefine.kLocation location, string hex)
    {
        using var host = new LineHost(location);
        host.Add(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(hex, host.Line.MeshRenderer!.SharedMaterial!.Color.ToHex());
        // The material and the static lookup must agree, because the hint picture tests take the
        // expected stroke colour from GetLineColor.
        Assert.Equal(hex, VLLine.GetLineColor(location).ToHex());
    }

    [Theory]
    [InlineData(VLDefine.kLocation.Space, true)]
    [InlineData(VLDefine.kLocation.Snow, false)]
    [InlineData(VLDefine.kLocation.Mountain, false)]
    public void TheCageLook_IsRecolouredOnlyInSpace(VLDefine.kLocation location, bool recoloured)
    {
        using var host = new LineHost(location, cage: true);
        host.Add(Vector3.Zero, new Vector3(1.5f, 0f, 0f));
        // Freshly created materials give the untouched colours to compare with, so a change to the
        // template's colour does not break this test.
        var template = VLLineLook.CreateCageTopMaterial().Color;
        var barTemplate = VLLineLook.CreateCageBarMaterial().Color;
        var pink = UtilColor.HexColor(VLLineLook.DefaultLineColor);

        Assert.Equal(recoloured ? pink : template, host.Line.MeshRenderer!.SharedMaterial!.Color);
        Assert.All(host.Line.CageBars, bar =>
            Assert.Equal(recoloured ? pink : barTemplate, bar.GetComponent<MeshRenderer>()!.SharedMaterial!.Color));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileDrawn_TheMeshGrowsInPlace_AndAtTheReleaseIsBuiltAgainInOneGo_LookingTheSameThroughout(bool cage)
    {
        using var host = new LineHost(cage: cage);
        float depth = cage ? VLLine.CageTopDepth : VLLine._Height;
        // Builds the expected mesh from all points in a single call and shades it, as the
        // yardstick for the mesh that grew point by point.
        Mesh OneGo(Vector3[] points)
        {
            var mesh = GenerateMeshFromReferencePointsService.Generate(points, Vector3.UnitZ, VLLine._Width, 0f, depth);
            VLLineLook.ShadeFaces(mesh);
            return mesh;
        }
        // Reads the filter anew at each call, since the release swaps in another mesh and a stored
        // one would go stale.
        MeshFilter filter() => host.Line.MeshObject!.GetComponent<MeshFilter>()!;
        // A zig-zag with a right angle and a sharp spike in it.
        var stroke = new Vector3[]
        {
            new(-2f, 0f, 0f), new(-1.5f, 0.5f, 0f), new(-1f, 0f, 0f), new(-0.5f, 0.5f, 0f), new(-0.5f, 1.5f, 0f),
            new(0.5f, 1.5f, 0f), new(-0.3f, 1.2f, 0f), new(1f, 0f, 0f), new(1.5f, 0.4f, 0f), new(2f, 0f, 0f),
        };

        host.Add(stroke[0]);
        host.Add(stroke[1]);
        // Two points are needed before there is a mesh to hold on to; this very instance must then
        // survive up to the release.
        var growing = filter().Mesh!;
        for (int n = 2; n <= stroke.Length; n++)
        {
            // The second point is already in, so the first round only compares and later rounds
            // add one point each, up to all ten.
            if (n > 2) host.Add(stroke[n - 1]);
            Assert.Same(growing, filter().Mesh);
            StrokeMeshAssert.Same(OneGo(host.Line.Points), growing, $"{n} points");
        }

        host.Line.Done(needFreezeRotation: false);
        var released = filter().Mesh!;
        // The release must replace the growing mesh with a new one whose vertex array is exactly
        // as long as its vertex count, with no spare entries.
        Assert.NotSame(growing, released);
        Assert.Equal(released.VertexCount, released.Vertices.Length);
        StrokeMeshAssert.Same(OneGo(stroke), released, "released");

        // A point after the release still shows, as the mesh grows again from every point.
        host.Add(new Vector3(2.5f, 0.5f, 0f));
        StrokeMeshAssert.Same(OneGo(host.Line.Points), filter().Mesh!, "a point after the release");
    }

    [Fact]
    public void PointCountAndLastPoint_FollowTheAcceptedPoints()
    {
        using var host = new LineHost();
        Assert.Equal((0, (Vector3?)null), (host.Line.PointCount, host.Line.LastPoint));
        // The middle sample is only 0.05 from the first and is dropped, so the count is 2 and the
        // last point is the third sample.
        host.Add(Vector3.Zero, new Vector3(0.05f, 0f, 0f), Vector3.UnitX);
        Assert.Equal((2, (Vector3?)Vector3.UnitX), (host.Line.PointCount, host.Line.LastPoint));
    }

    [Fact]
    public void Reset_ForgetsThePoints_AndHidesTheMesh()
    {
        using var host = new LineHost();
        host.Add(Vector3.Zero, Vector3.UnitX);
        host.Line.Reset();
        Assert.Empty(host.Line.Points);
        // The mesh object is kept and only switched off, so it must still be there after a reset.
        Assert.False(host.Line.MeshObject!.ActiveSelf);
    }
}
