/*
 * Feeds key changes and typed characters into a headless host by hand, steps it, and reads what
 * the world's input reports for that frame. Whatever arrives between two steps belongs to the same
 * frame, so the order of feeding, stepping and asserting is what each test is about.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Input;

/// <summary>The keys a tool needs: letters with Control and Shift, and the characters typed into a text field.</summary>
public sealed class KeyboardTests
{
    [Fact]
    public void A_quick_control_z_whose_control_is_let_go_before_the_next_frame_still_counts_as_control_z()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.SetKey(KeyCode.LeftControl, true);
        host.Step();
        Assert.True(input.Control);

        // Between two frames: Z goes down and up, and Control is let go.
        host.SetKey(KeyCode.Z, true);
        // Z is already up again when the frame starts, so the input must remember the press itself
        // and not only the state at the step.
        host.SetKey(KeyCode.Z, false);
        host.SetKey(KeyCode.LeftControl, false);
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.Z));
        Assert.True(input.Control);

        // Nothing new arrived, so the Control carried over for the quick press has to end here.
        host.Step();
        Assert.False(input.Control);
        Assert.False(input.GetKeyDown(KeyCode.Z));
    }

    [Fact]
    public void Letters_are_keys_of_their_own_and_shift_is_either_shift_key()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.SetKey(KeyCode.RightShift, true);
        host.SetKey(KeyCode.D, true);
        host.Step();
        Assert.True(input.Shift);
        Assert.True(input.GetKey(KeyCode.D));
        Assert.False(input.GetKey(KeyCode.Y));
        Assert.False(input.GetKey(KeyCode.Z));
    }

    [Fact]
    public void Typed_characters_show_for_one_frame_without_control_characters()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        // Backspace is dropped, not applied: the "e" before it stays, and seven of the nine
        // characters remain.
        foreach (char c in "Stage\b2\r5") input.AddTypedCharacter(c);
        host.Step();
        Assert.Equal("Stage25", input.TypedText);
        host.Step();
        Assert.Equal("", input.TypedText);
    }
}
