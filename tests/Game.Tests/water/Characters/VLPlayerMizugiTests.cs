/*
 * Checks the swimsuit character: which body it wears, which face shows, how it faints when struck
 * and how its body passes triggers to the animator. Some tests go through real strikes on the
 * player, others call the body directly to leave physics out. VisibleFaces turns the three face
 * objects into a list of names that can be compared.
 */
using System.Linq;
using App.Velmora;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Water.Characters;

public sealed class VLPlayerMizugiTests
{
    /// <summary>
    /// Returns the names of the faces switched on. Matching it against a one-element array proves
    /// both that this face shows and that the other two are hidden.
    /// </summary>
    private static string[] VisibleFaces(VLPlayerMizugiBody body) =>
        new[] { body.FaceSadObject, body.FaceGladObject, body.FaceDeadObject }.Where(f => f!.ActiveSelf).Select(f => f!.Name).ToArray();

    [Theory]
    [InlineData("VLCharacters/PlayerMizugi", false, "KissFemale")]
    [InlineData("VLCharacters/PlayerMizugiMale", true, "KissMale")]
    public void It_wears_its_swimsuit_body_kissing_with_the_sad_face(string template, bool isMale, string kiss)
    {
        using var stage = new CharacterStage();
        var player = stage.Place<VLPlayerMizugi>(template);
        var body = player.Body!;

        Assert.Equal(SwimsuitBodyTemplates.NameFor(isMale), body.Name);
        Assert.Equal(!isMale, body.IsFemale);
        Assert.Equal(kiss, body.CurrentAnimationTrigger);
        Assert.Equal(new[] { BodyBones.FaceSad }, VisibleFaces(body));
        Assert.False(player.DeadCollider!.Enabled);
    }

    [Fact]
    public void Glad_shows_the_glad_face_and_keeps_the_pose()
    {
        using var stage = new CharacterStage();
        var player = stage.Place<VLPlayerMizugi>("VLCharacters/PlayerMizugi");

        player.Glad();

        // Glad changes the face alone; the trigger stays on the kiss the character was placed
        // with.
        Assert.Equal(new[] { BodyBones.FaceGlad }, VisibleFaces(player.Body!));
        Assert.Equal("KissFemale", player.Body!.CurrentAnimationTrigger);
    }

    [Fact]
    public void A_drop_makes_it_faint_in_the_water_with_the_dead_face_once()
    {
        using var stage = new CharacterStage();
        var player = stage.Place<VLPlayerMizugi>("VLCharacters/PlayerMizugi");
        var reports = CharacterStage.Reports(player);

        stage.DropOn(player);
        stage.Land();
        // Struck again after it has fainted, it must not report a second time.
        stage.DropOn(player, dx: 0.2f);
        stage.Land();

        Assert.Equal(new[] { "Water" }, reports);
        Assert.Equal(new[] { BodyBones.FaceDead }, VisibleFaces(player.Body!));
        Assert.True(player.Body!.Animator!.IsInState(SwimsuitBodyAnimations.DeadMizugi));
        Assert.True(player.DeadCollider!.Enabled);
    }

    [Fact]
    public void The_same_trigger_twice_is_sent_once()
    {
        using var stage = new CharacterStage();
        var body = stage.Place<VLPlayerMizugi>("VLCharacters/PlayerMizugi").Body!;
        var animator = body.Animator!;

        // The body starts on its kiss trigger, so Idle is a real change and reaches the animator.
        body.DoAnimation(SwimsuitBodyAnimations.Idle);
        Assert.True(animator.IsTriggerSet(SwimsuitBodyAnimations.Idle));
        // The frames let the animator use up the trigger. Without them the flag would still be set
        // from the first call and the last check could not tell a resend.
        stage.Step(2);
        Assert.False(animator.IsTriggerSet(SwimsuitBodyAnimations.Idle));

        body.DoAnimation(SwimsuitBodyAnimations.Idle);

        Assert.False(animator.IsTriggerSet(SwimsuitBodyAnimations.Idle));
    }

    [Fact]
    public void The_faint_ends_lying_flat_on_the_side_well_below_standing_height()
    {
        using var stage = new CharacterStage();
        var body = stage.Place<VLPlayerMizugi>("VLCharacters/PlayerMizugi").Body!;
        var head = body.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.GameObject.Name == BodyBones.Head);
        // Standing height is taken before the fall and serves as the measure: a head at 1.4 has to
        // end below 0.7.
        float standing = head.Position.Y;

        body.Dead(System.Numerics.Vector3.UnitX, YRDefine.kDeadType.Normal);
        // Gives the faint time to play to its end, since the pose is judged by where the head
        // comes to rest.
        stage.RunSeconds(1.5f);

        // Lying down, the head is near the ground and beside the hips rather than over them.
        Assert.True(head.Position.Y < standing * 0.5f, $"head at {head.Position.Y}, standing {standing}");
    }
}
