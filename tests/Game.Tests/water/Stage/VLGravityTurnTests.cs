/*
 * Runs stages holding a VLGravityTurn and watches the world's pull, Physics2D.Gravity, before the
 * release, around the delay and after the stage is destroyed. Most tests get their stage from
 * Build, then call StartWater, which starts the delay, and advance time with RunSeconds. The cue
 * that shows the pull and a block lying at rest are checked against the same turn.
 */
using System.Numerics;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

/// <summary>
/// A stage whose pull turns mid-way: nothing turns before the line is let go, the turn comes once
/// at its delay after the release and the cue shows it, and the old pull is back when the stage goes.
/// </summary>
public sealed class VLGravityTurnTests
{
    /// <summary>
    /// The pull an untilted stage starts with; its strength is the positive StageGravity, so the
    /// sign is put in here.
    /// </summary>
    private static readonly Vector2 Down = new(0f, -WaterStage.StageGravity);

    /// <summary>
    /// The turn is hung under the stage and authored before Setup runs, and the caller still has to
    /// call StartWater to start the delay.
    /// </summary>
    private static (VLStageController Stage, VLGravityTurn Turn) Build(WaterStage game, Vector2 direction, float delay)
    {
        var stage = game.Stage(new[] { new Vector3(0f, 6f, 0f), new Vector3(0.3f, 6f, 0f) });
        var piece = new GameObject("GravityTurn", stage.Transform);
        var turn = piece.AddComponent<VLGravityTurn>();
        turn.Author(direction, delay);
        stage.Setup(VLDefine.kLocation.SeaSide);
        return (stage, turn);
    }

    private static void AssertPull(Vector2 expected, string when)
    {
        var g = Physics2D.Gravity;
        // Compares by distance, because the expected pull comes from a normalised direction and
        // rarely matches to the last bit.
        Assert.True(Vector2.Distance(g, expected) < 1e-4f, $"{when}: the pull is {g}, expected {expected}");
    }

    [Theory]
    [InlineData(1f, 0f, 1.5f)]
    [InlineData(-0.5f, -0.866f, 0.75f)]
    [InlineData(0f, 1f, 0f)]
    public void Turns_once_at_its_delay_after_the_release_and_never_before(float x, float y, float delay)
    {
        using var game = new WaterStage();
        var (stage, turn) = Build(game, new Vector2(x, y), delay);
        // Only the direction is taken from the authored vector; the strength stays StageGravity
        // whatever the vector's length.
        var after = Vector2.Normalize(new Vector2(x, y)) * WaterStage.StageGravity;

        // However long the player takes to draw, the pull stays.
        game.RunSeconds(delay + 2f);
        AssertPull(Down, "before the release");
        // While the turn is pending it has a sign and the untilted stage has no cue; the sign is
        // gone once the turn is made.
        Assert.NotNull(turn.Sign);
        Assert.Null(stage.GravityCue);

        stage.StartWater();
        // A delay of zero has no moment between release and turn to look at, and delay - 0.1 would
        // be negative.
        if (delay > 0f)
        {
            // Brackets the turn closely: with a delay of 1.5 the pull is read at 1.4 s, still the
            // old one, and after 0.15 s more at 1.55 s, already the new one.
            game.RunSeconds(delay - 0.1f);
            AssertPull(Down, $"{delay - 0.1f} s after the release");
            Assert.False(turn.IsTurned);
        }
        game.RunSeconds(0.15f);
        AssertPull(after, $"{delay + 0.05f} s after the release");
        Assert.True(turn.IsTurned);
        Assert.Null(turn.Sign);

        // Once: a later pull set by something else is left alone, and a second release changes nothing.
        Physics2D.Gravity = Down;
        stage.StartWater();
        game.RunSeconds(delay + 0.5f);
        AssertPull(Down, "after the turn had been made");
    }

    [Fact]
    public void The_cue_shows_the_new_pull_and_the_old_pull_is_back_when_the_stage_goes()
    {
        using var game = new WaterStage();
        var (stage, _) = Build(game, new Vector2(1f, 0f), 0.5f);
        stage.StartWater();
        // This is 0.1 s past the 0.5 s delay, so the cue has just appeared and its arrow has not
        // faded yet.
        game.RunSeconds(0.6f);

        var cue = stage.GravityCue;
        Assert.NotNull(cue);
        Assert.Equal(1f, cue!.Direction.X, 3);
        Assert.Equal(0f, cue.Direction.Y, 3);
        Assert.NotNull(cue.Arrow);
        // A dot product above 0.999 between unit vectors allows about 2.5 degrees of error.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(cue.Arrow!.Up.X, cue.Arrow.Up.Y)), Vector2.UnitX) > 0.999f);
        // The arrow says its piece and fades; the streaks stay.
        game.RunSeconds(VLGravityTurn.ArrowShowSeconds + VLGravityCue.ArrowFadeSeconds + 0.2f);
        Assert.Null(cue.Arrow);
        Assert.True(cue.GameObject.ActiveInHierarchy);

        // The turned pull belongs to the whole physics world, not to the stage, so it would
        // outlive the stage if nothing put it back.
        stage.GameObject.Destroy();
        game.Step();
        AssertPull(Down, "after the stage went");
    }

    [Fact]
    public void A_turn_on_a_tilted_stage_swings_its_existing_cue_round()
    {
        using var game = new WaterStage();
        // The world's pull is set by hand to match the direction given to the stage, so that both
        // start out pointing left.
        Physics2D.Gravity = new Vector2(-1f, 0f) * WaterStage.StageGravity;
        var stage = game.Stage(new[] { new Vector3(0f, 6f, 0f), new Vector3(0.3f, 6f, 0f) }, gravity: new Vector2(-1f, 0f));
        var turn = new GameObject("GravityTurn", stage.Transform).AddComponent<VLGravityTurn>();
        turn.Author(new Vector2(0f, -1f), 0.2f);
        stage.Setup(VLDefine.kLocation.Space);
        var cue = stage.GravityCue!;
        Assert.Equal(-1f, cue.Direction.X, 3);

        stage.StartWater();
        game.RunSeconds(0.3f);
        // A tilted stage already has a cue from Setup; the turn must redirect that very object
        // rather than add a second one beside it.
        Assert.Same(cue, stage.GravityCue);
        Assert.Equal(-1f, cue.Direction.Y, 3);
        Assert.NotNull(cue.Arrow);
        AssertPull(Down, "after the turn");
    }

    [Fact]
    public void A_block_that_had_come_to_rest_slides_with_the_new_pull()
    {
        using var game = new WaterStage();
        var (stage, _) = Build(game, new Vector2(-1f, 0f), 0.5f);
        WaterStage.Box("Deck", new Vector2(0f, -1f), new Vector2(8f, 1f), stage.Transform);
        // The deck's top is at y = -0.5 and so is the block's underside, so the block starts in
        // contact and has only to settle.
        var block = WaterStage.Box("Block", new Vector2(1f, 0f), new Vector2(1f, 1f), stage.Transform);
        var body = block.AddComponent<Rigidbody2D>();
        body.GravityScale = 4f;
        game.RunSeconds(3f);
        // Physics engines leave a sleeping body alone until something wakes it, so a new pull by
        // itself need not move it. The test means something only if the block really sleeps first.
        Assert.True(body.IsSleeping, "the block was meant to have settled on the deck");
        float settled = block.Transform.Position.X;

        stage.StartWater();
        // The turn comes 0.5 s in, which leaves about a second for the slide.
        game.RunSeconds(1.5f);
        Assert.True(block.Transform.Position.X < settled - 0.5f, $"the block stayed at x {block.Transform.Position.X} after the pull turned left");
    }
}
