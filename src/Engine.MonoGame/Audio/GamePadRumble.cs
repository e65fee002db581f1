using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.MonoGame;

/// <summary>
/// Haptic pulses as rumble on the first gamepad, when one is connected; nothing otherwise. A pulse
/// sets the motors and the end of the frame in which its time is up turns them off again, in the
/// world's real frame time. Light pulses use only the small high-frequency motor, which feels like a
/// tap; stronger ones bring in the heavy motor as well.
/// </summary>
public sealed class GamePadRumble : WorldSystem, IHaptics
{
    private readonly World _world;
    private double _endsAt;
    private float _strength;
    private bool _running;
    private bool _failed;

    public GamePadRumble(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    /// <summary>The motors are turned on by a pulse whose time is not yet up.</summary>
    public bool IsRumbling => _running;

    public void Pulse(float strength, float seconds)
    {
        if (_failed || !(strength > 0f) || !(seconds > 0f)) return;
        double now = _world.Clock.UnscaledTimeAsDouble;
        try
        {
            if (!GamePad.GetState(PlayerIndex.One).IsConnected) return;
            // Overlapping pulses feel like one: as strong as the strongest, as long as the longest.
            if (_running && now < _endsAt) strength = Math.Max(strength, _strength);
            else _endsAt = now;
            _strength = Math.Clamp(strength, 0f, 1f);
            _endsAt = Math.Max(_endsAt, now + seconds);
            var (low, high) = Motors(_strength);
            _running = GamePad.SetVibration(PlayerIndex.One, low, high);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Heavy (low-frequency) and light (high-frequency) motor levels for a pulse strength.</summary>
    public static (float Low, float High) Motors(float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        float low = strength <= 0.5f ? 0f : (strength - 0.5f) * 2f;
        return (low, strength);
    }

    public override void LateUpdate()
    {
        if (!_running || _world.Clock.UnscaledTimeAsDouble + 1e-6 < _endsAt) return;
        StopMotors();
    }

    public override void Shutdown()
    {
        if (_running) StopMotors();
    }

    private void StopMotors()
    {
        _running = false;
        _strength = 0f;
        try { GamePad.SetVibration(PlayerIndex.One, 0f, 0f); }
        catch (Exception e) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        if (_failed) return;
        _failed = true;
        _running = false;
        Log.Warning($"gamepad rumble is not available ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ").Trim()}); haptic feedback is off");
    }
}
