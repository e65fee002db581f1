/*
 * Checks the ordinary player character: death by water or wall, immunity to other touches and once
 * saved, change of skin, cheering or kissing, and the help sign. Dressed places the template and
 * calls Setup, which gives the player its body, and Trigger then reads the last animation that
 * body was asked for. Strikes are real falling bodies from CharacterStage, so time must pass
 * before a result is read.
 */
using System.Linq;
using System.Numerics;
using App.Velmora;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Water.Characters;

public sealed class VLPlayerTests
{
    /// <summary>
    /// Takes isMizugi first, unlike Setup, whose order is skin, isMale, isMizugi.
    /// </summary>
    private static VLPlayer Dressed(CharacterStage stage, bool isMizugi, int skinId = 0, bool isMale = true)
    {
        var player = stage.Place<VLPlayer>("VLCharacters/Player");
        player.Setup(skinId, isMale, isMizugi);
        return player;
    }

    /// <summary>
    /// Needs a player that has been through Setup, since the body is null before that.
    /// </summary>
    private static string? Trigger(VLPlayer player) => ((YRPlayerBody)player.Body!).CurrentAnimationTrigger;

    [Theory]
    [InlineData(false, "Dead")]
    [InlineData(true, "DeadMizugi")]
    public void A_drop_kills_it_once_with_the_stage_death_and_one_water_report(bool isMizugi, string expectedTrigger)
    {
        using var stage = new CharacterStage();
        var player = Dressed(stage, isMizugi);
        var reports = CharacterStage.Reports(player);

        stage.DropOn(player);
        stage.Land();
        // The second drop falls on a player already dead, and the list below must still hold one
        // report.
        stage.DropOn(player, dx: 0.2f);
        stage.Land();

        Assert.True(player.IsDead);
        Assert.Equal(new[] { "Water" }, reports);
        Assert.Equal(expectedTrigger, Trigger(player));
        Assert.True(player.DeadCollider!.Enabled);
    }

    [Fact]
    public void A_wall_plays_the_hit_particles_and_a_drop_does_not()
    {
        using var stage = new CharacterStage();
        var byWall = Dressed(stage, isMizugi: false);
        // Three units aside, so that neither striker can touch the other player.
        var byDrop = stage.Place<VLPlayer>("VLCharacters/Player", new Vector3(3f, 0f, 0f));
        byDrop.Setup(0, false, false);
        var wallReports = CharacterStage.Reports(byWall);

        stage.WallOn(byWall);
        stage.DropOn(byDrop);
        stage.Step(20);

        Assert.Equal(new[] { "Wall" }, wallReports);
        // Single also demands that the player has exactly one hit effect.
        Assert.True(byWall.HitParticles.Single()!.IsPlaying);
        Assert.True(byDrop.IsDead);
        Assert.False(byDrop.HitParticles.Single()!.IsPlaying);
    }

    [Theory]
    [InlineData("stray")]
    [InlineData("line")]
    public void Anything_but_water_or_a_wall_leaves_it_standing_and_a_later_drop_still_kills(string what)
    {
        using var stage = new CharacterStage();
        var player = Dressed(stage, isMizugi: false);
        var reports = CharacterStage.Reports(player);

        GameObject toucher = what == "stray" ? stage.StrayOn(player) : stage.LidOn(player).GameObject;
        stage.Land();
        // The line was pushed down at speed 3. Being almost still now shows that the head holds it
        // up, so there really was a touch to ignore.
        if (what == "line") Assert.True(toucher.GetComponent<VLLine>()!.Body!.Velocity.Length() < 0.5f, "the line should have come to rest on the head");
        Assert.False(player.IsDead);
        Assert.NotEqual("Dead", Trigger(player));
        Assert.False(player.DeadCollider!.Enabled);
        Assert.Empty(reports);

        // A line stays lying on the head and would catch the next drop, so it is removed first.
        if (toucher.IsAlive) toucher.Destroy();
        stage.Step();
        stage.DropOn(player, dx: 0.25f);
        stage.Land();
        Assert.True(player.IsDead);
        Assert.Equal("Dead", Trigger(player));
        Assert.Equal(new[] { "Water" }, reports);
    }

    [Fact]
    public void Once_saved_it_cheers_and_a_drop_neither_fells_it_nor_reports()
    {
        using var stage = new CharacterStage();
        var player = Dressed(stage, isMizugi: false);
        var reports = CharacterStage.Reports(player);

        player.MarkSaved();
        // Both kinds of striker that normally kill are sent at once, and neither may count after
        // MarkSaved.
        stage.DropOn(player);
        stage.WallOn(player, dx: 0.2f);
        stage.Land();

        Assert.True(player.IsSaved);
        Assert.False(player.IsDead);
        // Glad is not called in this test, so the cheer has to come from MarkSaved.
        Assert.Equal("Glad", Trigger(player));
        Assert.Empty(reports);
    }

    [Fact]
    public void Setup_twice_leaves_exactly_one_body_of_the_last_skin()
    {
        using var stage = new CharacterStage();
        var player = Dressed(stage, isMizugi: false, skinId: 0);
        player.Setup(5, isMale: false, isMizugi: false);

        // Checked before any frame runs: the first body must be out of the hierarchy as soon as
        // the second Setup returns, not at the end of the frame.
        Assert.Single(player.GetComponentsInChildren<IPlayerBody>(includeInactive: true));
        stage.Step();
        var bodies = player.GetComponentsInChildren<YRPlayerBody>(includeInactive: true);
        Assert.Single(bodies);
        Assert.Equal(PlayerBodyTemplates.NameFor(5, false), bodies[0].Name);
        Assert.Equal(Vector3.Zero, bodies[0].Transform.LocalPosition);
    }

    [Fact]
    public void In_a_swimsuit_stage_it_kisses_and_glad_keeps_the_kiss()
    {
        using var stage = new CharacterStage();
        var player = Dressed(stage, isMizugi: true, isMale: false);
        var body = (YRPlayerBody)player.Body!;
        Assert.Equal("KissFemale", Trigger(player));

        player.Glad();

        Assert.Equal("KissFemale", Trigger(player));
        // Glad must leave the idle type and the face alone too, not just the trigger.
        Assert.Equal(YRDefine.kIdleType.Kiss, body.IdleType);
        Assert.True(body.FaceKissObjects.Single()!.ActiveSelf);
        Assert.False(body.FaceGladObjects.Single()!.ActiveSelf);
    }

    [Fact]
    public void On_land_glad_cheers()
    {
        using var stage = new CharacterStage();
        var player = Dressed(stage, isMizugi: false);

        // The same call that keeps the kiss in a swimsuit stage switches to the cheer here.
        player.Glad();

        Assert.Equal("Glad", Trigger(player));
    }

    [Fact]
    public void The_help_sign_shows_as_authored_pops_when_shown_and_is_gone_when_hidden()
    {
        using var stage = new CharacterStage();
        var player = Dressed(stage, isMizugi: false);
        var sign = player.HelpObject!;
        // The sign is visible without ShowHelp having been called.
        Assert.True(sign.ActiveInHierarchy);
        Assert.NotNull(sign.Transform.Find("Model/Bubble"));

        player.HideHelp();
        Assert.False(sign.ActiveSelf);
        // Hiding also brings the scale to zero, so the next ShowHelp grows the sign from nothing.
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);

        player.ShowHelp();
        stage.RunSeconds(0.1f);
        // The pop overshoots: above 1.05 after 0.1 seconds, then back to exactly 1, to three
        // decimals, by 0.25 seconds.
        Assert.True(sign.Transform.LocalScale.X > 1.05f, $"scale {sign.Transform.LocalScale}");
        stage.RunSeconds(0.15f);
        Assert.Equal(1f, sign.Transform.LocalScale.X, 3);
    }
}
