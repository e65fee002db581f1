using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace Velmora.Desktop;

/// <summary>
/// A finger for screenshots of a water stage in play: once the stage has started it taps once
/// (which puts a tutorial hint away, and draws nothing otherwise), then draws the stroke one
/// sample a frame through the camera and lifts, writing the pointer the way the window would.
/// Screenshot runs read no mouse, so nothing else writes it.
/// </summary>
internal sealed class ScriptedStroke : WorldSystem
{
    private const int FramesAfterTap = 45;

    private readonly World _world;
    private readonly List<Vector3> _samples;
    private int _frame = -1;
    private int _tapFrame = -1;

    private ScriptedStroke(World world, IReadOnlyList<Vector3> stroke)
    {
        _world = world;
        _samples = WaterStageRunner.Resample(stroke);
    }

    public static void Install(World world, IReadOnlyList<Vector3> stroke) => world.AddSystem(new ScriptedStroke(world, stroke));

    public override void Update()
    {
        var input = _world.Input;
        if (_tapFrame < 0)
        {
            if (GameServiceLocator.GetGameController() is not VLGameController { Status: kInGameStatus.Playing }) return;
            if (Camera.Main is not { } camera) return;
            var centre = camera.WorldToScreenPoint(Vector3.Zero);
            input.SetPointer(new Vector2(centre.X, centre.Y));
            input.SetMouseButton(0, true);
            _tapFrame = 0;
            return;
        }
        _tapFrame++;
        if (_tapFrame == 1) input.SetMouseButton(0, false);
        if (_tapFrame < FramesAfterTap) return;

        _frame++;
        if (_frame > _samples.Count || Camera.Main is not { } cam) return;
        if (_frame == _samples.Count)
        {
            input.SetMouseButton(0, false);
            return;
        }
        var p = cam.WorldToScreenPoint(_samples[_frame] with { Z = 0f });
        input.SetPointer(new Vector2(p.X, p.Y));
        input.SetMouseButton(0, true);
    }
}
