using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace Velmora.Desktop;

/// <summary>
/// A finger for screenshots of a stage in play: a title waiting for its first touch gets a
/// tap once it has been up a second; once the stage plays it taps again (which draws nothing in a
/// water stage, and takes a rescue stage's camera up to its drawing view), then draws the stroke
/// one sample a frame through the camera, on the mode's drawing plane, and lifts, writing the
/// pointer the way the window would. Screenshot runs read no mouse, so nothing else writes it.
/// </summary>
internal sealed class ScriptedStroke : WorldSystem
{
    private const int FramesAfterTap = 45;
    private const int TitleFrames = 60;

    private readonly World _world;
    private readonly List<Vector3> _samples;
    private int _frame = -1;
    private int _tapFrame = -1;
    private int _titleFrames;
    private bool _titleTapped;
    private float _planeZ;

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
            if (GameServiceLocator.GetGameController() is not AbstractGameController controller || Camera.Main is not { } camera) return;
            _planeZ = controller is App.Yarrowin.YRGameController ? App.Yarrowin.YRStageView.TouchPlaneZ : 0f;
            var centre = camera.WorldToScreenPoint(Vector3.Zero);
            if (controller.Status == kInGameStatus.None && !_titleTapped)
            {
                // The title of the whole game: touch the stage to begin.
                if (++_titleFrames == TitleFrames) Tap(input, centre);
                else if (_titleFrames == TitleFrames + 1)
                {
                    input.SetMouseButton(0, false);
                    _titleTapped = true;
                }
                return;
            }
            if (controller.Status != kInGameStatus.Playing) return;
            Tap(input, centre);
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
        var p = cam.WorldToScreenPoint(_samples[_frame] with { Z = _planeZ });
        input.SetPointer(new Vector2(p.X, p.Y));
        input.SetMouseButton(0, true);
    }

    private static void Tap(InputState input, Vector3 at)
    {
        input.SetPointer(new Vector2(at.X, at.Y));
        input.SetMouseButton(0, true);
    }
}
