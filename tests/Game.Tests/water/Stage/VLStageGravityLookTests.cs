/*
 * Builds the numbered stages through VLStageCreator and checks that what is drawn agrees with the
 * way each stage pulls: the characters' stance, the gravity cue and the launcher nozzles. Build
 * also sets the world's gravity to the stage's direction, and Pull gives that direction as a unit
 * vector for the dot products. The nozzle checks work out from launcher positions, through
 * IsStraightBehind, which pieces belong to one pipe. Separate tests compare the water's colour
 * with the scenery of each location.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Velmora;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

/// <summary>
/// What a player reads of a stage before anything falls: which way it pulls, whom it pulls onto,
/// where its water comes out, and whether that water can be told from the scenery behind it.
/// Every shipped stage is built from content as the game builds it.
/// </summary>
public sealed class VLStageGravityLookTests
{
    /// <summary>
    /// Serves as both the range of test cases and the number of table rows, so that no stage number
    /// wraps round to an earlier template.
    /// </summary>
    private const int ShippedStages = 36;

    public static IEnumerable<object[]> Stages() => Enumerable.Range(1, ShippedStages).Select(n => new object[] { n });

    /// <summary>
    /// Read from the enum, so a location added there is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Locations() => Enum.GetValues<VLDefine.kLocation>().Select(l => new object[] { l });

    private static VLStageController Build(WaterStage game, int stageNo)
    {
        var creator = new GameObject("Creator").AddComponent<VLStageCreator>();
        // The tests that use this look at shape and direction, so one location does for all the
        // rows.
        creator.SetStageDataList(Enumerable.Range(0, ShippedStages).Select(_ => new VLStageData { LocationType = VLDefine.kLocation.Space }).ToArray());
        var stage = creator.CreateStage(stageNo, game.Container).Stage!;
        // Set here because the tests call the creator directly, and the physics world has to pull
        // the way the stage says.
        Physics2D.Gravity = stage.GravityDirection * WaterStage.StageGravity;
        return stage;
    }

    private static Vector2 Pull(VLStageController stage) => Vector2.Normalize(stage.GravityDirection);

    /// <summary>
    /// Drops the depth, since the pull and the play lie in the XY plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [MemberData(nameof(Stages))]
    public void ShippedStage_CharactersStandWithTheirFeetTowardsThePullAndTheirBodiesAboveThem(int stageNo)
    {
        using var game = new WaterStage();
        var stage = Build(game, stageNo);
        game.Step();
        var up = -Pull(stage);

        var players = stage.GetPlayers();
        Assert.NotEmpty(players);
        foreach (var player in players)
        {
            var bodyUp = Flat(player.Transform.Up);
            // Allows a lean of up to 8 degrees from the line of the pull.
            Assert.True(Vector2.Dot(Vector2.Normalize(bodyUp), up) > MathF.Cos(8f * MathF.PI / 180f),
                $"stage {stageNo}: '{player.GameObject.Path}' stands along {bodyUp}, the stage pulls along {-up}");

            // The collider turned with the body: the chest, 0.6 from the feet against the pull, is
            // inside it, and the spot as far the other way (what an upright box would cover) is not.
            var feet = Flat(player.Transform.Position);
            var own = player.GetComponent<Collider2D>();
            // A character without a collider is checked for its stance only.
            if (own == null) continue;
            Assert.Contains(own, Physics2D.OverlapCircleAll(feet + up * 0.6f, 0.05f));
            Assert.DoesNotContain(own, Physics2D.OverlapCircleAll(feet - up * 0.6f, 0.05f));
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void ShippedStage_ShowsItsPullWithACueExactlyWhenItIsNotStraightDown(int stageNo)
    {
        using var game = new WaterStage();
        var stage = Build(game, stageNo);
        var pull = Pull(stage);
        // A dot product of 0.99 is about 8 degrees, so a pull closer than that to straight down
        // counts as untilted and must have no cue.
        bool tilted = Vector2.Dot(pull, new Vector2(0f, -1f)) < 0.99f;

        var cue = stage.GravityCue;
        Assert.Equal(tilted, cue != null);
        // The property and the hierarchy have to agree, so a cue left in the stage but not
        // reported, or the reverse, fails.
        Assert.Equal(cue != null, stage.GetComponentInChildren<VLGravityCue>() != null);
        if (cue == null) return;

        Assert.Equal(pull.X, cue.Direction.X, 3);
        Assert.Equal(pull.Y, cue.Direction.Y, 3);
        var arrow = cue.Arrow!;
        Assert.True(Vector2.Dot(Flat(arrow.Up), pull) > 0.999f, $"stage {stageNo}: the arrow points along {Flat(arrow.Up)}, the pull is {pull}");
        // Behind the play plane, so it never covers a piece or the water.
        Assert.True(arrow.Position.Z > 0.5f);
        // No collider may come within half the clearance of the arrow's centre, so the arrow
        // stands in a free spot.
        Assert.Null(Physics2D.OverlapCircle(cue.ArrowCentre, VLGravityCue.ArrowClearance * 0.5f));
    }

    [Fact]
    public void GravityCue_StreaksDriftAlongThePullAndTheArrowGoesOnceTheWaterRuns()
    {
        using var game = new WaterStage();
        // This has to be a stage with a tilted pull, as others have no cue and the next lines
        // would fail on null.
        var stage = Build(game, 22);
        var cue = stage.GravityCue!;
        // Copied into an array at once; a lazy sequence would read the positions after the steps
        // and show no movement.
        var before = Enumerable.Range(0, cue.StreakTotal).Select(cue.StreakPosition).ToArray();

        game.Step(6);
        int along = 0;
        for (int i = 0; i < cue.StreakTotal; i++)
        {
            var moved = Flat(cue.StreakPosition(i) - before[i]);
            // A streak that wrapped round the field jumps backwards; every other one went with the pull.
            if (moved.Length() > 1f) continue;
            Assert.True(moved.Length() > 0.01f, $"streak {i} did not move");
            Assert.True(Vector2.Dot(Vector2.Normalize(moved), Pull(stage)) > 0.999f, $"streak {i} moved along {moved}");
            along++;
        }
        // Wrapped streaks are skipped above, so without this count the test could pass with hardly
        // a streak checked.
        Assert.True(along > cue.StreakTotal / 2);
        Assert.NotNull(cue.Arrow);

        // Time alone must not remove the arrow; only the start of the water does.
        game.RunSeconds(3f);
        Assert.NotNull(cue.Arrow);
        stage.StartWater();
        game.RunSeconds(VLGravityCue.ArrowFadeSeconds + 0.2f);
        Assert.Null(cue.Arrow);
        Assert.True(cue.GameObject.ActiveInHierarchy, "the drift stays for the whole stage");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void ShippedStage_EveryNozzleOpensTheWayItsWaterGoesAndARunAlongThePullIsOnePipeInFrontOfTheWater(int stageNo)
    {
        using var game = new WaterStage();
        var stage = Build(game, stageNo);
        var pull = Pull(stage);

        foreach (var launcher in stage.WaterLaunchers)
        {
            var nozzle = launcher.GetComponent<VLLauncherNozzle>();
            // Launchers that have no nozzle piece drawn are left out.
            if (nozzle?.Piece == null) continue;
            var piece = nozzle.Piece;
            // The absolute value accepts either sense along the pull, so this checks the axis the
            // piece lies on.
            Assert.True(MathF.Abs(Vector2.Dot(Flat(piece.Up), pull)) > 0.999f, $"stage {stageNo}: a nozzle runs along {Flat(piece.Up)}, the water falls along {pull}");
            var at = Flat(launcher.Transform.Position);
            // The vector runs from the other launcher to this one, so a positive length along the
            // pull puts the other upstream. The next line swaps the two to look downstream.
            bool fedFromUpstream = stage.WaterLaunchers.Any(o => !ReferenceEquals(o, launcher) && IsStraightBehind(at - Flat(o.Transform.Position), pull));
            bool feedsDownstream = stage.WaterLaunchers.Any(o => !ReferenceEquals(o, launcher) && IsStraightBehind(Flat(o.Transform.Position) - at, pull));
            // In a run of three along the pull, the first two feed a neighbour and are through
            // pipes, and the last is the run's mouth. A launcher with no neighbour either way is
            // neither.
            Assert.Equal(feedsDownstream, nozzle.IsThroughPipe);
            Assert.Equal(fedFromUpstream && !feedsDownstream, nozzle.IsRunMouth);
            // What the water runs through hides it; a plain mouth sits behind the water it lets go.
            if (nozzle.IsThroughPipe || nozzle.IsRunMouth) Assert.True(piece.Position.Z < -0.2f);
            else Assert.True(piece.Position.Z > 0f);
        }
    }

    [Fact]
    public void StageTen_DownpipeBesideTheElbowPoursFromItsLowEndOnly()
    {
        using var game = new WaterStage();
        var stage = Build(game, 10);
        var nozzles = stage.WaterLaunchers.Select(l => l.GetComponent<VLLauncherNozzle>()!).ToArray();

        var mouths = nozzles.Where(n => n.IsRunMouth).ToArray();
        // Exactly one mouth is allowed; a second would mean that the downpipe is broken into
        // separate runs.
        var mouth = Assert.Single(mouths);
        var pipe = nozzles.Where(n => n.IsThroughPipe).ToArray();
        Assert.True(pipe.Length >= 5, $"only {pipe.Length} pieces of the downpipe are drawn as pipe");
        // Comparing y is enough only while this stage pulls downwards, where the mouth is the
        // lowest piece.
        Assert.All(pipe, n => Assert.True(n.Transform.Position.Y > mouth.Transform.Position.Y));
        Assert.All(pipe, n => Assert.Equal(mouth.Transform.Position.X, n.Transform.Position.X, 2));
    }

    /// <summary>
    /// Tells whether d leads to the next launcher of the same run; pull must have length one for
    /// the distances to be right.
    /// </summary>
    private static bool IsStraightBehind(Vector2 d, Vector2 pull)
    {
        float along = Vector2.Dot(d, pull);
        // The 2D cross product gives the sideways distance. For d = (0.1, -0.3) and a pull of (0,
        // -1), along is 0.3 and across is 0.1.
        float across = MathF.Abs(d.X * pull.Y - d.Y * pull.X);
        // The lower bound leaves out launchers at the same spot or upstream. One and a half
        // spacings reach the next launcher but not the one after it, and half a nozzle's width
        // sideways still counts as in line.
        return along > 0.05f && along <= VLStageController.LauncherSpacing * 1.5f && across <= VLLauncherNozzle.Width * 0.5f;
    }

    /// <summary>The least colour distance (CIE 1976, in Lab) at which a stream still reads against what is behind it.</summary>
    private const double LeastContrast = 30.0;

    [Theory]
    [MemberData(nameof(Locations))]
    public void Location_WaterStandsOutAgainstItsSkyGroundAndWalls(VLDefine.kLocation location)
    {
        using var game = new WaterStage();
        var water = UtilColor.HexColor(VLDefine.WaterColorHex(location));
        var (bottom, top) = VLLocationBackdrop.SkyColors(location);
        var behind = new (string Name, Color Color)[]
        {
            ("the sky's foot", UtilColor.HexColor(bottom)),
            ("the sky's top", UtilColor.HexColor(top)),
            ("the ground", VLStagePalette.ColorOf(kStagePalette.Floor, location)),
            ("the walls", VLStagePalette.ColorOf(kStagePalette.Wall, location)),
            ("the hurting walls", VLStagePalette.ColorOf(kStagePalette.HurtWall, location)),
        };
        // Each colour has to pass by itself, so a good average cannot hide one surface the water
        // vanishes against.
        foreach (var (name, color) in behind)
        {
            double distance = DeltaE(water, color);
            Assert.True(distance >= LeastContrast, $"{location}: the water ({VLDefine.WaterColorHex(location)}) is only {distance:F1} from {name}; at least {LeastContrast} reads");
        }
    }

    [Fact]
    public void DeltaE_MeasuresWhatTheEyeSees()
    {
        Assert.Equal(0.0, DeltaE(Color.White, Color.White), 6);
        // Lab lightness runs from 0 for black to 100 for white, and neither has any colour to add,
        // so their distance is 100.
        Assert.Equal(100.0, DeltaE(Color.White, Color.Black), 1);
        // Ties the scale to a known case: a pair this hard to tell apart scores below 5, far under
        // the 30 asked of the water.
        Assert.True(DeltaE(UtilColor.HexColor("#FFFFFF"), UtilColor.HexColor("#F2F7FB")) < 5.0, "white on snow is nearly invisible");
    }

    private static double DeltaE(Color a, Color b) => ColorDistance.DeltaE(a, b);
}
