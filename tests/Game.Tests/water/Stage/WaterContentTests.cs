/*
 * Loads piece templates and sample stages from content and checks them against what the game code
 * relies on: colliders, tags, layers, launcher positions and authored strokes. Piece tests
 * instantiate one template in a fresh WaterStage; stage tests go through VLStageCreator, which
 * builds the numbered stage under the game's container. The later tests then run the simulation,
 * since pooling and the strokes' outcomes only show once water has flowed.
 */
using System;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

/// <summary>The shipped pieces and sample stages, loaded from content/ as the game loads them.</summary>
public sealed class WaterContentTests
{
    [Theory]
    [InlineData("VLPieces/Floor")]
    [InlineData("VLPieces/Wall")]
    [InlineData("VLPieces/Ramp")]
    [InlineData("VLPieces/HurtWall")]
    [InlineData("VLPieces/FallingBlock")]
    [InlineData("VLPieces/CaptureCover")]
    [InlineData("VLPieces/ForbiddenArea")]
    public void Piece_ColliderCoversExactlyWhatIsDrawn(string path)
    {
        using var game = new WaterStage();
        var piece = GameObject.Instantiate(Resources.Require<GameObject>(path));
        // Placed off the origin so that a mesh drawn away from the piece's own position shows up
        // in the centre checks.
        piece.Transform.Position = new Vector3(0.5f, -1f, 0f);

        var collider = piece.GetComponent<BoxCollider2D>()!;
        var drawn = piece.GetComponentInChildren<MeshRenderer>()!.WorldBounds;
        var scale = piece.Transform.LocalScale;
        var rotated = Matrix4x4.CreateFromQuaternion(piece.Transform.Rotation);
        // The collider's box in the world: its unit size stretched by the piece's scale and turned with it.
        var half = collider.Size * new Vector2(scale.X, scale.Y) * 0.5f;
        // Half extents of the upright box around the turned collider, taken from the absolute
        // matrix terms. A unit collider scaled 2 by 1 has half sizes 1 and 0.5; turned 90 degrees
        // about z it gives ex = 0.5 and ey = 1.
        float ex = MathF.Abs(rotated.M11) * half.X + MathF.Abs(rotated.M21) * half.Y;
        float ey = MathF.Abs(rotated.M12) * half.X + MathF.Abs(rotated.M22) * half.Y;

        // The last argument is the number of decimals compared, which absorbs float error from the
        // rotation.
        Assert.Equal(ex, drawn.Extents.X, 3);
        Assert.Equal(ey, drawn.Extents.Y, 3);
        Assert.Equal(0.5f, drawn.Center.X, 3);
        Assert.Equal(-1f, drawn.Center.Y, 3);
        Assert.False(collider.IsTrigger);
    }

    [Theory]
    [InlineData("VLPieces/HurtWall", true, false)]
    [InlineData("VLPieces/FallingBlock", true, true)]
    [InlineData("VLPieces/Wall", false, false)]
    [InlineData("VLPieces/Floor", false, false)]
    public void Piece_OnlyHurtingPiecesCarryTheWallTagAndOnlyTheFallingBlockMoves(string path, bool hurts, bool falls)
    {
        using var game = new WaterStage();
        var piece = GameObject.Instantiate(Resources.Require<GameObject>(path));

        Assert.Equal(hurts, piece.CompareTag(InspectorData.Tag.Wall));
        // Tag and component must agree: a piece with the Wall tag but no VLWall, or the reverse,
        // fails here.
        Assert.Equal(hurts, piece.GetComponent<VLWall>() != null);
        var body = piece.GetComponent<Rigidbody2D>();
        // A piece without a body counts as not falling, and so does one whose body is not dynamic.
        Assert.Equal(falls, body != null && body.BodyType == RigidbodyType2D.Dynamic);
    }

    [Fact]
    public void Pieces_ForbiddenAreaAndCaptureCoverSitWhereTheControllerAndLaunchersLook()
    {
        using var game = new WaterStage();
        var area = GameObject.Instantiate(Resources.Require<GameObject>("VLPieces/ForbiddenArea"));
        var cover = GameObject.Instantiate(Resources.Require<GameObject>("VLPieces/CaptureCover"));

        Assert.True(area.CompareTag(InspectorData.Tag.ForbiddenAreas));
        Assert.NotNull(area.GetComponent<VLForbiddenArea>());
        // The layer is looked up through InspectorData, so the template has to match the number
        // the code resolves for CaptureWater.
        Assert.Equal(InspectorData.Layer.GetLayer(InspectorData.kLayer.CaptureWater), cover.Layer);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void SampleStage_BuildsWithLaunchersClearOfObstaclesAndItsSolutionOnThePlayPlane(int stageNo)
    {
        using var game = new WaterStage();
        var creator = new GameObject("Creator").AddComponent<VLStageCreator>();
        // Two entries, so that both stage numbers under test have data.
        creator.SetStageDataList(new[] { new VLStageData { LocationType = VLDefine.kLocation.SeaSide }, new VLStageData { LocationType = VLDefine.kLocation.Floor } });

        var stage = creator.CreateStage(stageNo, game.Container).Stage!;

        Assert.NotEmpty(stage.WaterLaunchers);
        foreach (var launcher in stage.WaterLaunchers)
        {
            var p = launcher.Transform.Position;
            // These bounds are the play field that the fixture's camera frames.
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, -8.9f, 8.9f);
            // Every collider within the clearance radius is examined. Overlapping a forbidden area
            // is allowed; anything else there fails the stage.
            foreach (var hit in Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), VLStageController.LauncherClearance))
                Assert.True(hit.CompareTag(InspectorData.Tag.ForbiddenAreas), $"launcher at {p} sits inside {hit}");
        }
        Assert.True(stage.GetWaterBreakPath().Length >= 3);
        Assert.Equal(new Vector2(0f, -1f), stage.GravityDirection);

        var solution = stage.GetComponent<VLStageSolution>()!;
        Assert.True(solution.ReferenceStroke.Count >= 2);
        Assert.True(solution.CarelessStroke.Count >= 2);
        // Strokes are authored as 3D points, and a point off z = 0 would leave the plane the stage
        // is played on.
        foreach (var p in solution.ReferenceStroke) Assert.Equal(0f, p.Z);
        foreach (var p in solution.CarelessStroke) Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void SampleStage_PoursWaterOnceStartedAndReusesDropsThatLeaveTheView()
    {
        using var game = new WaterStage();
        var creator = new GameObject("Creator").AddComponent<VLStageCreator>();
        creator.SetStageDataList(new[] { new VLStageData { LocationType = VLDefine.kLocation.SeaSide } });
        var stage = creator.CreateStage(1, game.Container).Stage!;

        game.RunSeconds(1f);
        // A full second passes first, to prove that building a stage does not start its water by
        // itself.
        Assert.Equal(0, stage.Pool!.RentCount);

        stage.StartWater();
        game.RunSeconds(8f);

        var pool = stage.Pool;
        Assert.True(pool.RentCount > 100, $"only {pool.RentCount} drops were launched");
        Assert.True(pool.ReturnCount > 0, "no drop ever left the view, though the ledge spills into the sea");
        // Fewer drops created than rented means some rentals were served by returned drops.
        Assert.True(pool.CreatedCount < pool.RentCount, "returned drops were never reused");
        // The pool's books must balance: 120 rented and 30 returned would leave 90 out.
        Assert.Equal(pool.RentCount - pool.ReturnCount, pool.CountOut);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void SampleStage_ReferenceStrokeSavesEveryCharacterAndTheCarelessOneDoesNot(int stageNo, bool reference)
    {
        using var game = new WaterStage();
        var creator = new GameObject("Creator").AddComponent<VLStageCreator>();
        creator.SetStageDataList(new[] { new VLStageData { LocationType = VLDefine.kLocation.SeaSide }, new VLStageData { LocationType = VLDefine.kLocation.Floor } });
        var stage = creator.CreateStage(stageNo, game.Container).Stage!;
        var solution = stage.GetComponent<VLStageSolution>()!;
        var players = stage.GetPlayers();
        // Without this, a stage with no characters would pass the reference case with zero deaths.
        Assert.NotEmpty(players);
        int deaths = 0;
        // Subscribed before any water flows, so no death goes uncounted.
        foreach (var player in players) player.DelegateOnDead += _ => deaths++;

        // Drawn, released and the water started, in the order the water-mode controller does it.
        var line = new GameObject("Line").AddComponent<VLLine>();
        line.SetLocation(VLDefine.kLocation.SeaSide);
        line.Reset();
        foreach (var p in reference ? solution.ReferenceStroke : solution.CarelessStroke) line.AddPoints(p);
        line.Done(false);
        // Forbidden areas are switched off after the line is finished and before the water starts,
        // so they take no part in the pour.
        foreach (var area in stage.GetYRForbiddenAreas()) area.Disable();
        stage.StartWater();
        game.RunSeconds(5f);

        // The reference stroke must save everyone, while one death is enough for the careless
        // stroke to count as lost.
        if (reference) Assert.Equal(0, deaths);
        else Assert.True(deaths > 0, "the careless stroke saved the stage");
    }
}
