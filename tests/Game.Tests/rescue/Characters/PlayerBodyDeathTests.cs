/*
 * Checks the two ways a player body can die: as a ragdoll handed to physics, or by an animated
 * clip with its parts kept kinematic. Tests place a body, run some frames so that it settles into
 * its pose, note a position, kill it, and compare after more time. Centre measures movement of the
 * whole ragdoll, while single bones show posture. The camera looks along +z, so a positive z
 * movement goes into the screen.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Characters;

public sealed class PlayerBodyDeathTests : IDisposable
{
    private readonly BodyStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The average position of the ragdoll parts, unweighted by mass. One flailing limb therefore
    /// changes it little. It needs at least one rigidbody to divide by.
    /// </summary>
    private static Vector3 Centre(YRPlayerBody body) =>
        body.RagdollToggle!.Rigidbodies.Aggregate(Vector3.Zero, (sum, b) => sum + b.Transform.Position) / body.RagdollToggle.Rigidbodies.Count;

    // 1.8 is the size the rescue stages show bodies at.
    [Theory]
    [InlineData(1f)]
    [InlineData(1.8f)]
    public void A_ragdoll_death_frees_every_part_and_throws_the_body_along_the_hit_and_into_the_screen(float scale)
    {
        var body = _stage.Body(at: new Vector3(0, 5, 0));
        body.Transform.LocalScale = new Vector3(scale);
        _stage.Step(10);
        var start = Centre(body);

        body.Dead(new Vector3(1, 0, 0), YRDefine.kDeadType.Ragdoll);
        _stage.RunSeconds(0.5f);

        Assert.True(body.RagdollToggle!.IsRagdoll);
        Assert.All(body.RagdollToggle.Rigidbodies, b => Assert.False(b.IsKinematic, $"{b.Name} still follows the animation"));
        Assert.All(body.RagdollToggle.Colliders, c => Assert.True(c.Enabled));
        // The animator has to be off, or it would keep writing the bones that physics now moves.
        Assert.False(body.Animator!.Enabled);
        var moved = Centre(body) - start;
        Assert.True(moved.Y < -0.5f, $"the body should fall, moved {moved}");
        Assert.True(moved.X > 1f, $"the body should fly along the hit (+x), moved {moved}");
        Assert.True(moved.Z > 1f, $"the body should be pushed away from the camera (+z), moved {moved}");
        // Thrown in one piece: the head is still on the shoulders.
        var head = BodyStage.Bone(body, BodyBones.Head).Position;
        var spine = BodyStage.Bone(body, BodyBones.Spine).Position;
        // Dividing by the scale lets one range serve both sizes: at 1.8, a gap of 0.54 counts as
        // 0.3. A torn joint would make it larger.
        Assert.InRange(Vector3.Distance(head, spine) / scale, 0.2f, 0.36f);
    }

    [Fact]
    public void A_hard_death_throws_far_harder_along_the_hit_and_towards_the_camera()
    {
        // The bodies are 40 apart, so neither can disturb the other's flight while both run in the
        // same frames.
        var soft = _stage.Body(at: new Vector3(-20, 5, 0));
        var hard = _stage.Body(at: new Vector3(20, 5, 0));
        _stage.Step(10);
        var softStart = Centre(soft);
        var hardStart = Centre(hard);

        soft.Dead(new Vector3(1, 0, 0), YRDefine.kDeadType.Ragdoll);
        hard.DeadHard(new Vector3(1, 0, 0));
        _stage.RunSeconds(0.3f);

        var softMoved = Centre(soft) - softStart;
        var hardMoved = Centre(hard) - hardStart;
        // Compared as a ratio, so tuning both throws together does not break the test.
        Assert.True(hardMoved.X > 3f * softMoved.X, $"hard {hardMoved.X} against soft {softMoved.X}");
        Assert.True(hardMoved.Z < -0.5f, $"a hard death goes towards the camera (−z), moved {hardMoved}");
        Assert.True(hard.RagdollToggle!.IsRagdoll);
    }

    [Theory]
    [InlineData(YRDefine.kDeadType.Normal, "Dead")]
    [InlineData(YRDefine.kDeadType.Mizugi, "DeadMizugi")]
    public void An_animated_death_plays_its_clip_and_the_parts_stay_kinematic(YRDefine.kDeadType type, string state)
    {
        var body = _stage.Body(at: new Vector3(0, 5, 0));
        _stage.Step(10);
        var hips = BodyStage.Bone(body, BodyBones.Hips);
        // Measured in world space, so a fall of the whole body would show as well as the clip
        // lowering the hips.
        float standing = hips.Position.Y;

        body.Dead(Vector3.UnitX, type);
        _stage.RunSeconds(1.2f);

        Assert.Equal(state, body.Animator!.CurrentStateName);
        Assert.Equal(state, body.CurrentAnimationTrigger);
        Assert.False(body.RagdollToggle!.IsRagdoll);
        Assert.All(body.RagdollToggle.Rigidbodies, b => Assert.True(b.IsKinematic));
        // Down on the ground, where the clip left it, not falling any further.
        Assert.True(hips.Position.Y < standing - 0.1f, $"the hips should be low, at {hips.Position.Y} from {standing}");
        float settled = hips.Position.Y;
        _stage.RunSeconds(1f);
        // A further second without change shows that gravity does not act on the body; it started
        // at y 5 with no floor under it.
        Assert.Equal(settled, hips.Position.Y, 4);
    }

    [Fact]
    public void The_normal_death_ends_lying_on_the_side_facing_the_camera()
    {
        var body = _stage.Body();
        body.Dead(Vector3.Zero, YRDefine.kDeadType.Normal);
        _stage.RunSeconds(1.2f);

        var head = BodyStage.Bone(body, BodyBones.Head);
        // A body standing upright would give about 1. Staying within 0.35 of zero puts the head's
        // up axis within about 20 degrees of level.
        Assert.InRange(Vector3.Dot(head.Up, Vector3.UnitY), -0.35f, 0.35f);
        // The face is the head's −z side.
        Assert.True(Vector3.Dot(head.TransformDirection(-Vector3.UnitZ), -Vector3.UnitZ) > 0.8f, "the face should still look at the camera");
    }

    [Fact]
    public void Killing_one_body_leaves_another_of_the_same_skin_alone()
    {
        // Both bodies use the default skin, so they come from the same template and any shared
        // state would show on the living one.
        var dead = _stage.Body(at: new Vector3(-5, 0, 0));
        var alive = _stage.Body(at: new Vector3(5, 0, 0));
        _stage.Step();

        dead.Dead(Vector3.UnitX, YRDefine.kDeadType.Ragdoll);
        _stage.Step(5);

        Assert.False(alive.RagdollToggle!.IsRagdoll);
        Assert.All(alive.RagdollToggle.Rigidbodies, b => Assert.True(b.IsKinematic));
        // The face a waiting body wears, so the death changed no face objects on this one.
        Assert.Equal(new[] { BodyBones.FaceSad }, BodyStage.VisibleFaces(alive));
    }
}
