/*
 * Checks what an animator does to its bones as time passes: blending between keys, looping, play
 * rate, jumping to a point, and leaving bones alone when disabled. Most tests put the Swing
 * controller on an AnimatorRig, advance it by whole 60 Hz frames and compare a bone or
 * NormalizedTime with a value worked out from the clip's keys. The rest cover template copies that
 * share a controller, allocation while stepping, and the log lines for wrong parameters and
 * missing bones.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Tests.Physics3D;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    /// <summary>
    /// One looping second: Upper turns from 0° to 60° at the middle and back, while Lower slides
    /// from y 0.5 to 1.5. Speed starts at 1 and multiplies the rate, so by default clip time equals
    /// host time.
    /// </summary>
    private static AnimatorController Swing(KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        var clip = new AnimationClip("Swing", 1f, loop: true) { Interpolation = interpolation }
            .Rotation("Upper", 0f, 0f, 0f, 0f)
            .Rotation("Upper", 0.5f, 0f, 0f, 60f)
            .Rotation("Upper", 1f, 0f, 0f, 0f)
            .Position("Lower", 0f, new Vector3(0, 0.5f, 0))
            .Position("Lower", 1f, new Vector3(0, 1.5f, 0));
        var c = new AnimatorController("Swing").AddFloat("Speed", 1f);
        c.AddState("Swing", clip).MultiplySpeedBy("Speed");
        return c;
    }

    [Fact]
    public void Keys_are_blended_between_and_unkeyed_channels_keep_the_rest_pose()
    {
        using var rig = new AnimatorRig(Swing());
        rig.Lower.LocalScale = new Vector3(2f, 2f, 2f);
        rig.Animator.Bind(); // takes the scale as part of the rest pose
        rig.RunSeconds(0.25f);

        Assert.True(AnimatorRig.AngleBetween(rig.Upper.LocalRotation, AnimatorRig.AboutZ(30f)) < 0.5f, "a quarter of the way: half of the first swing");
        // Lower's two keys are a whole second apart, so a quarter of a second gives 0.5 + 0.25 × 1
        // = 0.75.
        Assert.Equal(0.75f, rig.Lower.LocalPosition.Y, 2);
        // The clip has no position keys for Upper, so it keeps the position the rig gave it.
        Assert.Equal(new Vector3(0, 1, 0), rig.Upper.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), rig.Lower.LocalScale);
    }

    [Fact]
    public void Smooth_keys_ease_out_of_each_pose()
    {
        using var rig = new AnimatorRig(Swing(KeyInterpolation.Smooth));
        rig.RunSeconds(0.1f);
        // A fifth of the way to the first key: smoothstep gives 10.4 % of 60°, linear would give 20 %.
        Assert.InRange(AnimatorRig.AngleBetween(rig.Upper.LocalRotation, Quaternion.Identity), 5.5f, 7.5f);
    }

    /// <summary>
    /// Half a second of a 1-second clip gives 0.5 × speed. At speed 2 the result is 1.0, not 0,
    /// because NormalizedTime does not wrap at the loop.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1.0f)]
    [InlineData(0f, 0f)]
    public void The_speed_parameter_sets_the_rate_of_play(float speed, float expectedNormalizedTime)
    {
        using var rig = new AnimatorRig(Swing());
        rig.Animator.SetFloat("Speed", speed);
        rig.RunSeconds(0.5f);
        Assert.Equal(expectedNormalizedTime, rig.Animator.NormalizedTime, 2);
    }

    [Fact]
    public void A_looping_clip_starts_over_at_its_end()
    {
        using var rig = new AnimatorRig(Swing());
        rig.RunSeconds(1.25f);
        Assert.True(AnimatorRig.AngleBetween(rig.Upper.LocalRotation, AnimatorRig.AboutZ(30f)) < 0.5f);
        // The pose is that of 0.25 s, yet NormalizedTime still counts the finished loop.
        Assert.Equal(1.25f, rig.Animator.NormalizedTime, 2);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_where_something_else_put_them()
    {
        using var rig = new AnimatorRig(Swing());
        rig.RunSeconds(0.2f);
        rig.Animator.Enabled = false;
        // The clip only turns Upper between 0° and 60°, so -70° can survive only if the animator
        // writes nothing.
        rig.Upper.LocalRotation = AnimatorRig.AboutZ(-70f);
        rig.RunSeconds(0.3f);
        Assert.True(AnimatorRig.AngleBetween(rig.Upper.LocalRotation, AnimatorRig.AboutZ(-70f)) < 0.01f);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_point_of_its_clip()
    {
        using var rig = new AnimatorRig(Swing());
        // No frame is stepped before the checks, so Play itself has to pose the bones.
        rig.Animator.Play("Swing", 0.5f);
        Assert.True(AnimatorRig.AngleBetween(rig.Upper.LocalRotation, AnimatorRig.AboutZ(60f)) < 0.5f);
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void Copies_of_a_template_share_the_controller_and_play_on_their_own()
    {
        using var host = new HeadlessHost(frameDelta: AnimatorRig.Frame);
        // The children carry the names used by the clip's tracks, because this test builds its own
        // hierarchy instead of using the rig.
        var template = GameObject.CreateTemplate("Rig");
        var upper = GameObject.CreateTemplate("Upper", template.Transform);
        GameObject.CreateTemplate("Lower", upper.Transform);
        template.AddComponent<Animator>().Controller = Swing();

        var a = GameObject.Instantiate(template).GetComponent<Animator>()!;
        // Fifteen frames are 0.25 s. The first copy runs for both steps and reaches 0.5; the
        // second joins after the first step and reaches 0.25.
        host.Step(15);
        var b = GameObject.Instantiate(template).GetComponent<Animator>()!;
        host.Step(15);

        Assert.Same(a.Controller, b.Controller);
        Assert.Equal(0.5f, a.NormalizedTime, 2);
        Assert.Equal(0.25f, b.NormalizedTime, 2);
        // The template's own bone must stay at rest while its copies move.
        Assert.Equal(Quaternion.Identity, upper.Transform.LocalRotation);
    }

    [Fact]
    public void Stepping_a_settled_animator_allocates_nothing()
    {
        using var rig = new AnimatorRig(Swing());
        // The first second absorbs one-time allocations; the 300 measured frames then take the
        // clip through five loops, so starting over is covered too.
        rig.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_wrong_parameter_is_reported_once_by_name_and_changes_nothing()
    {
        using var rig = new AnimatorRig(Swing());
        using var log = new LogRecorder();
        // The repeated wrong name must give one line, and the wrong kind of parameter another,
        // which makes the two lines expected below.
        rig.Animator.SetFloat("Sped", 3f);
        rig.Animator.SetFloat("Sped", 3f);
        rig.Animator.SetTrigger("Speed");

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("no parameter 'Sped'", log.Lines[0]);
        Assert.Contains("'Speed'", log.Lines[1]);
        Assert.Contains("is a float, not a trigger", log.Lines[1]);
        Assert.Equal(1f, rig.Animator.GetFloat("Speed"));
    }

    [Fact]
    public void A_missing_bone_is_reported_with_its_clip()
    {
        var clip = new AnimationClip("Nod", 1f).Rotation("Neck", 0f, 10f, 0f, 0f);
        var c = new AnimatorController("Nodding");
        c.AddState("Nod", clip);
        // Opened before the rig, so that a report made while the rig is being built is caught as
        // well.
        using var log = new LogRecorder();
        using var rig = new AnimatorRig(c);
        rig.Step(3);
        Assert.Contains(log.Lines, l => l.Contains("no bone 'Neck'") && l.Contains("'Nod'"));
    }
}
