/*
 * Checks the tweens that drive a Transform or a fadeable component: moves, scales, rotations,
 * shakes and fades. They start with a call on the transform or component, advance through the
 * Frames helper of TweenFixture, and are judged by where the object ends up. Positions are mostly
 * compared exactly, and rotations by the angle between them, because quaternion arithmetic rounds.
 * The last test measures memory instead and calls the tween system directly.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TransformTweenTests : TweenFixture
{
    /// <summary>
    /// The least a fade needs: a component with an alpha, which starts at 1 so that a fade to 0 has
    /// some way to go.
    /// </summary>
    private sealed class Fader : Component, IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Placement_tweens_land_exactly_on_their_end_values_and_belong_to_their_object()
    {
        // The parent stands at x = 10 so that the child's local and world positions differ; a
        // tween that mixed them up would land 10 away.
        var parent = NewTransform("parent", new Vector3(10, 0, 0));
        var child = new GameObject("child", parent).Transform;
        var root = NewTransform("root", new Vector3(1, 2, 3));
        var tweens = new[]
        {
            root.MoveTo(new Vector3(-4.1f, 0.3f, 2f), 0.5f),
            child.LocalMoveTo(new Vector3(0.7f, -0.2f, 0f), 0.5f),
            child.ScaleTo(2.5f, 0.5f),
            root.LocalRotateTo(new Vector3(0, 0, 90), 0.5f),
        };

        Frames(30);

        Assert.Equal(new Vector3(-4.1f, 0.3f, 2f), root.Position);
        Assert.Equal(new Vector3(0.7f, -0.2f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(2.5f), child.LocalScale);
        Assert.True(QuaternionUtil.Angle(EulerAngles.ToQuaternion(0, 0, 90), root.LocalRotation) < 1e-3f);
        // Each tween's target is the GameObject of its transform, the object whose destruction
        // ends it.
        Assert.Equal(new[] { root.GameObject, child.GameObject, child.GameObject, root.GameObject }, Array.ConvertAll(tweens, t => t.Target));
    }

    [Fact]
    public void Moving_along_one_axis_leaves_the_others_to_other_tweens()
    {
        var t = NewTransform();
        // The x tween ends at 0.5 s while the y tween runs on to 1 s. If either wrote the whole
        // position, it would overwrite the other's axis.
        t.MoveXTo(3f, 0.5f);
        t.MoveYTo(-2f, 1f);
        Frames(60);
        Assert.Equal(new Vector3(3f, -2f, 0f), t.Position);
    }

    /// <summary>
    /// From 10° to 350° the short way is 20° through 0, not 340°. From -100° to 170° the numbers
    /// differ by 270, but the arc is only 90°. The flag picks the overload that takes Euler angles
    /// or the one that takes a quaternion.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, true)]
    [InlineData(350f, 10f, true)]
    [InlineData(170f, 190f, false)]
    [InlineData(-100f, 170f, false)] // 270° one way, 90° the other
    public void Rotating_always_takes_the_short_way_round(float fromDegrees, float toDegrees, bool viaEulerAngles)
    {
        var t = NewTransform();
        t.Rotation = EulerAngles.ToQuaternion(0, fromDegrees, 0);
        var start = t.Rotation;
        var end = EulerAngles.ToQuaternion(0, toDegrees, 0);
        float arc = QuaternionUtil.Angle(start, end);
        if (viaEulerAngles) t.RotateTo(new Vector3(0, toDegrees, 0), 1f).SetEase(Ease.Linear);
        else t.RotateTo(end, 1f).SetEase(Ease.Linear);

        float halfway = 0f;
        for (int frame = 1; frame <= 60; frame++)
        {
            Frames(1);
            // On the short arc every point is within the arc's length of both ends.
            Assert.True(QuaternionUtil.Angle(start, t.Rotation) <= arc + 1e-2f, $"frame {frame}: {QuaternionUtil.Angle(start, t.Rotation)}° from the start");
            Assert.True(QuaternionUtil.Angle(end, t.Rotation) <= arc + 1e-2f, $"frame {frame}: {QuaternionUtil.Angle(end, t.Rotation)}° from the end");
            if (frame == 30) halfway = QuaternionUtil.Angle(start, t.Rotation);
        }

        // With a linear ease, half the time must mean half the arc: 10° of a 20° arc, 45° of a 90°
        // one.
        Near(arc / 2f, halfway, 1e-2f);
        Assert.True(QuaternionUtil.Angle(end, t.Rotation) < 1e-3f);
    }

    [Fact]
    public void Turning_from_10_to_350_degrees_passes_through_0_not_180()
    {
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0, 10, 0);
        t.RotateTo(new Vector3(0, 350, 0), 1f).SetEase(Ease.Linear);
        Frames(30);
        // 350° is the same as -10°, so halfway from 10° the object must face 0°; the long way
        // would have it near 180°.
        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, t.Rotation) < 0.05f, $"halfway at {t.EulerAnglesWorld}");
    }

    [Fact]
    public void An_incremental_rotation_keeps_turning_by_the_same_angle_each_pass()
    {
        var t = NewTransform();
        // Each pass starts where the last one ended, so the angle goes 90°, 180°, 270° and does
        // not return to 0 between passes.
        t.LocalRotateTo(new Vector3(0, 0, 90), 0.25f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        // Three passes of 15 frames and one to spare, so that rounding in the summed time cannot
        // leave the last pass unfinished.
        Frames(15 * 3 + 1);
        Assert.True(QuaternionUtil.Angle(EulerAngles.ToQuaternion(0, 0, 270), t.LocalRotation) < 1e-2f, $"ended at {t.LocalEulerAngles}");
    }

    /// <summary>
    /// Seeds the tween system before the shake begins, since the numbers drawn from it decide the
    /// path. The 60 steps cover the whole 1 s shake, so the last entry is the resting place and the
    /// shake is over on return.
    /// </summary>
    private List<Vector3> RecordShake(Transform t, int seed, Vector3 strength, bool fadeOut = true)
    {
        Tweens.Seed = seed;
        t.ShakePosition(1f, strength, vibrato: 20, fadeOut: fadeOut);
        var path = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            path.Add(t.Position);
        }
        return path;
    }

    [Fact]
    public void A_shake_stays_within_its_strength_keeps_still_axes_still_and_ends_exactly_where_it_began()
    {
        var origin = new Vector3(1.5f, -2f, 3f);
        // The zero on z means that axis may not move at all, which is why the loop compares it
        // exactly.
        var strength = new Vector3(0.5f, 0.25f, 0f);
        var t = NewTransform(position: origin);

        var path = RecordShake(t, 7, strength);

        var largest = Vector3.Zero;
        foreach (var p in path)
        {
            var off = Vector3.Abs(p - origin);
            Assert.True(off.X <= strength.X + 1e-5f && off.Y <= strength.Y + 1e-5f, $"{p} is outside the strength around {origin}");
            Assert.Equal(origin.Z, p.Z);
            largest = Vector3.Max(largest, off);
        }
        // The upper bounds alone would pass a shake that stood still, so each moving axis must
        // reach a quarter of its strength: 0.125 on x and 0.0625 on y.
        Assert.True(largest.X > 0.25f * strength.X && largest.Y > 0.25f * strength.Y, $"it hardly moved: {largest}");
        Assert.Equal(origin, t.Position);
    }

    [Fact]
    public void A_fading_shake_calms_down_towards_its_end()
    {
        // The transform starts at the origin, so the length of each recorded position is its
        // distance from rest.
        var path = RecordShake(NewTransform(), 3, new Vector3(1f, 1f, 1f));
        float early = 0f, late = 0f;
        for (int i = 0; i < 12; i++) early = MathF.Max(early, path[i].Length());
        for (int i = 48; i < 60; i++) late = MathF.Max(late, path[i].Length());
        Assert.True(late < early / 2f, $"the last fifth moved up to {late}, the first up to {early}");
    }

    [Fact]
    public void Shakes_with_the_same_seed_follow_the_same_path_and_another_seed_differs()
    {
        var strength = new Vector3(1f, 1f, 0.5f);
        // Each call sets the seed again and plays its shake to the end, so an earlier recording
        // cannot shift the numbers a later one draws.
        var first = RecordShake(NewTransform("first"), 42, strength);
        var again = RecordShake(NewTransform("again"), 42, strength);
        var other = RecordShake(NewTransform("other"), 43, strength);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_fade_of_a_component_drives_its_alpha_and_dies_with_its_object()
    {
        var fader = new GameObject("panel").AddComponent<Fader>();
        var fade = fader.FadeTo(0f, 0.5f);
        Assert.Same(fader.GameObject, fade.Target);
        Frames(30);
        Assert.Equal(0f, fader.Alpha);

        var second = fader.FadeTo(1f, 1f);
        Frames(10);
        fader.GameObject.Destroy();
        Frames(1);
        // Read only after the frame that carries out the destruction, because the fade may still
        // write during that frame.
        float left = fader.Alpha;
        Frames(30);
        Assert.Equal(left, fader.Alpha);
        // Neither active nor complete: the fade was cut off and did not finish.
        Assert.False(second.IsActive);
        Assert.False(second.IsComplete);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var box = new Box();
        // Durations of 5 and 10 s keep any tween from ending while memory is measured, so the
        // figure is for steady running only.
        for (int i = 0; i < 20; i++)
        {
            var t = NewTransform($"t{i}");
            t.MoveTo(new Vector3(i, 1, 0), 10f).SetLoops(-1, LoopType.Yoyo);
            t.RotateTo(new Vector3(0, 0, 90), 10f);
            t.ShakePosition(10f, Vector3.One);
        }
        Tween.Sequence().Append(Linear(box, 1f, 5f)).AppendCallback(() => { }).Append(Linear(box, 0f, 5f)).SetLoops(-1);
        // Lets every tween start first, so that one-time work at the start is not counted.
        Frames(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Update directly because Frames would also count whatever else the host does in a
        // frame. The counter covers this thread only, so tests running beside this one do not add
        // to it.
        for (int i = 0; i < 60; i++) Tweens.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
