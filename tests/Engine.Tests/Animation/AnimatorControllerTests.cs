/*
 * Checks the rules kept while an animator controller and its clips are being built, before
 * anything plays. Mistaken names, wrong parameter types and duplicates must throw at the building
 * call, with a message that names both the mistake and the controller. Clips must refuse keys
 * outside their length and keep the accepted ones in time order. WithIdle supplies a fresh
 * controller to each case that needs one, so a mistake cannot affect the next.
 */
using System;
using Engine;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorControllerTests
{
    /// <summary>
    /// Holds a trigger, a float and a bool, so that the mistakes below can use each as the wrong
    /// kind.
    /// </summary>
    private static AnimatorController WithIdle()
    {
        var c = new AnimatorController("Body").AddTrigger("Jump").AddFloat("Speed").AddBool("Hurt");
        c.AddState("Idle", AnimatorRig.Hold("Idle", 0f));
        return c;
    }

    /// <summary>
    /// Each row is a label, the mistaken call and a piece of the expected message; the label serves
    /// only to tell rows apart in the test results.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>, string> Mistakes => new()
    {
        { "unknown destination", c => c.AddAnyStateTransition("Fly"), "no state 'Fly'" },
        { "unknown trigger", c => c.GetState("Idle").AddTransition("Idle").OnTrigger("Jmup"), "no parameter 'Jmup'" },
        { "float used as trigger", c => c.AddAnyStateTransition("Idle").OnTrigger("Speed"), "is a float" },
        { "bool compared as number", c => c.AddAnyStateTransition("Idle").WhenGreater("Hurt", 1f), "compares numbers" },
        { "float used as bool", c => c.AddAnyStateTransition("Idle").WhenTrue("Speed"), "needs a bool" },
        { "state added twice", c => c.AddState("Idle", AnimatorRig.Hold("Again", 0f)), "already has a state 'Idle'" },
        { "parameter added twice", c => c.AddFloat("Speed"), "already has a parameter 'Speed'" },
        { "unknown rate parameter", c => c.GetState("Idle").MultiplySpeedBy("Pace"), "no parameter 'Pace'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Building_mistakes_are_refused_with_the_name_in_the_message(string _, Action<AnimatorController> mistake, string expected)
    {
        // Throws accepts this exact exception type only; a derived one such as
        // ArgumentNullException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => mistake(WithIdle()));
        Assert.Contains(expected, e.Message);
        Assert.Contains("'Body'", e.Message);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_key_outside_its_clip_is_refused(float time)
    {
        var clip = new AnimationClip("Wave", 1f);
        // The clip is 1 second long. NaN needs its own row because it is neither below 0 nor above
        // 1, so a plain pair of comparisons would let it in.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => clip.Rotation("Arm", time, 0f, 0f, 10f));
        Assert.Contains("'Wave'", e.Message);
        Assert.Contains("'Arm'", e.Message);
    }

    [Fact]
    public void A_key_at_a_time_already_keyed_replaces_it_and_keys_stay_in_time_order()
    {
        // Added as 0.8, 0.2, 0.8: the keys must come out sorted, and the last call's UnitX must
        // take the place of One.
        var clip = new AnimationClip("Wave", 1f)
            .Position("Arm", 0.8f, System.Numerics.Vector3.One)
            .Position("Arm", 0.2f, System.Numerics.Vector3.Zero)
            .Position("Arm", 0.8f, System.Numerics.Vector3.UnitX);
        var keys = clip.FindTrack("Arm")!.Positions;
        Assert.Equal(new[] { 0.2f, 0.8f }, new[] { keys[0].Time, keys[1].Time });
        Assert.Equal(System.Numerics.Vector3.UnitX, keys[1].Value);
    }

    [Fact]
    public void The_first_state_added_is_where_an_animator_starts()
    {
        var c = WithIdle();
        // Idle was already added by WithIdle, so this second state must not take over as the
        // default.
        c.AddState("Jumping", AnimatorRig.Hold("Jumping", 10f));
        Assert.Equal("Idle", c.DefaultState!.Name);
    }
}
