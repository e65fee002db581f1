/*
 * Checks PlayerMoveController, which turns a drag across the screen into walking. The constructor
 * gives the mover a speed of 3 and an AnimatorLog that records its animation calls. Drag plays a
 * finger through the host's input, while some tests call TouchStart, TouchMove and TouchEnd
 * directly with ReadInput off. Results are read from the transform, the body's velocity and the
 * recorded triggers and floats.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Player;

/// <summary>Records what the mover asks of the character's animation.</summary>
internal sealed class AnimatorLog : IAnimatorParameters
{
    /// <summary>
    /// Keeps order and repeats, so a trigger sent once per frame would show up as extra entries.
    /// </summary>
    public readonly List<string> Triggers = new();
    /// <summary>
    /// Holds the latest value per name; earlier ones are overwritten.
    /// </summary>
    public readonly Dictionary<string, float> Floats = new();

    public void SetFloat(string name, float value) => Floats[name] = value;

    public void SetTrigger(string name) => Triggers.Add(name);
}

public sealed class PlayerMoveControllerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The drag length at which full speed is reached, about 44.7 screen units. Its square is 2000,
    /// and the speed share k is the squared drag length over 2000, capped at 1.
    /// </summary>
    private static readonly float FullSpeedDrag = MathF.Sqrt(2000f);

    private readonly GameHost _game = new();
    private readonly PlayerMoveController _mover;
    private readonly AnimatorLog _animator = new();

    public PlayerMoveControllerTests()
    {
        _mover = new GameObject("Player").AddComponent<PlayerMoveController>();
        _mover.SpeedIO = 3f;
        _mover.IdleAnimationTrigger = "Idle";
        _mover.MoveAnimationTrigger = "Walk";
        _mover.SetAnimator(_animator);
        // A height other than zero lets the tests tell a kept height from one reset to 0.
        _mover.Transform.Position = new Vector3(0, 1, 0);
    }

    public void Dispose() => _game.Dispose();

    // Presses at (400, 400), drags to the given offset and holds it for the given frames.
    private void Drag(Vector2 offset, int frames)
    {
        _game.Host.Press(400, 400);
        // The press gets a frame of its own so that the mover takes (400, 400) as the start of the
        // drag; this frame does not move the character.
        _game.Step();
        _game.Host.Move(400 + offset.X, 400 + offset.Y);
        _game.Step(frames);
    }

    /// <summary>
    /// Half the full length gives 500 / 2000 = 0.25, so 60 held frames move the character 3 x 0.25
    /// = 0.75 units. The finger rests during those frames, so holding the drag is enough to keep
    /// walking.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(2.0f, 1.0f)]           // beyond full speed nothing grows
    [InlineData(0.5f, 0.25f)]          // speed goes with the squared drag length
    [InlineData(0.1f, 0.01f)]
    public void The_drag_length_sets_speed_and_animation_by_its_square(float dragShare, float k)
    {
        Drag(new Vector2(FullSpeedDrag * dragShare, 0), 60);

        Assert.Equal(k, _animator.Floats[PlayerMoveController.SpeedParameter], 4);
        // Dragging towards +x pushes the character towards −x, at SpeedIO × k per second.
        Assert.Equal(-3f * k, _mover.Transform.Position.X, 3);
    }

    /// <summary>
    /// A drag down the screen leads towards +z: half a second at 3 units per second makes 1.5.
    /// </summary>
    [Fact]
    public void A_vertical_drag_moves_along_z_and_never_changes_the_height()
    {
        Drag(new Vector2(0, -FullSpeedDrag), 30);

        var p = _mover.Transform.Position;
        Assert.Equal(1.5f, p.Z, 3);
        Assert.Equal(1f, p.Y);
        Assert.Equal(0f, p.X, 5);
    }

    [Fact]
    public void The_character_turns_towards_where_it_walks()
    {
        Drag(new Vector2(-FullSpeedDrag, 0), 30);

        VectorAssert.Near(Vector3.UnitX, _mover.Transform.Forward, 1e-3f, "forward");
    }

    [Fact]
    public void Without_forward_rotation_it_moves_but_keeps_its_facing()
    {
        _mover.SetEnableFowardRotation(false);

        Drag(new Vector2(-FullSpeedDrag, 0), 30);

        Assert.Equal(Quaternion.Identity, _mover.Transform.Rotation);
        Assert.Equal(1.5f, _mover.Transform.Position.X, 3);
    }

    [Fact]
    public void A_drag_triggers_the_walk_once_and_lifting_the_finger_the_idle()
    {
        // The drag is held for ten frames but may send Walk once. The finger ends at 400 - 20 =
        // 380, which is what PrevTouchPos must keep after the release.
        Drag(new Vector2(-20, 0), 10);
        _game.Host.Release();
        _game.Step();

        Assert.Equal(new[] { "Walk", "Idle" }, _animator.Triggers);
        Assert.False(_mover.IsMoving);
        Assert.Equal(new Vector3(380, 400, 0), _mover.PrevTouchPos);
    }

    [Fact]
    public void Lifting_the_finger_takes_away_whatever_speed_the_body_had()
    {
        var go = new GameObject("Walker");
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        go.AddComponent<SphereCollider>();
        var walker = go.AddComponent<PlayerMoveController>();
        walker.ReadInput = false;
        go.SetActive(true);
        _game.Step();

        // The body gets a speed that the mover did not give it. No frame runs between here and the
        // check, so the touch calls themselves must clear it.
        body.Velocity = new Vector3(4, 0, 2);
        walker.TouchStart(Vector3.Zero);
        walker.TouchMove(new Vector3(10, 0, 0));
        walker.TouchEnd(new Vector3(10, 0, 0));

        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_paused_mover_ignores_the_drag()
    {
        _mover.Pause();

        Drag(new Vector2(FullSpeedDrag, 0), 30);
        _game.Host.Release();
        _game.Step();

        Assert.Equal(new Vector3(0, 1, 0), _mover.Transform.Position);
        Assert.Empty(_animator.Triggers);

        _mover.Resume();
        // Drag presses anew, so the movement comes from a fresh touch, and its single held frame
        // moves the character by 3 / 60 = 0.05.
        Drag(new Vector2(FullSpeedDrag, 0), 1);
        Assert.Equal(-3f * Dt, _mover.Transform.Position.X, 4);
    }

    [Fact]
    public void With_ReadInput_off_only_the_touch_operations_steer_it()
    {
        _mover.ReadInput = false;
        Drag(new Vector2(FullSpeedDrag, 0), 10);
        Assert.Equal(0f, _mover.Transform.Position.X);

        _mover.TouchStart(new Vector3(0, 0, 0));
        // TouchMove moves the character within the call: no step follows before the position is
        // read.
        _mover.TouchMove(new Vector3(0, FullSpeedDrag, 0));
        Assert.True(_mover.Transform.Position.Z < 0f);
    }
}
