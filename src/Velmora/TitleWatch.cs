using System;
using System.Diagnostics;
using App.Core;
using Engine;

namespace Velmora.Desktop;

/// <summary>
/// For <c>--exit-after-title</c>: watches the screen flow and quits the frame after the title of the
/// first stage came up (so that frame has been drawn), printing the time since the process started.
/// The start-up benchmark launches the executable this way.
/// </summary>
internal sealed class TitleWatch : Component, IUpdate
{
    /// <summary>
    /// Wall-clock seconds after which the run gives up on the title. Not frames: the frames of this
    /// run go as fast as they can, while start-up may wait seconds of real time for the network.
    /// </summary>
    public const int TimeLimitSeconds = 30;

    /// <summary>Frames the host may run: enough never to end the run before the time limit does.</summary>
    public const int FrameCap = int.MaxValue;

    private int _titleFrame = -1;
    private double _titleMilliseconds;
    private long _started = -1;

    public static TitleWatch Install(World world)
    {
        world.MakeCurrent();
        var go = new GameObject("TitleWatch");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<TitleWatch>();
    }

    public bool SawTitle => _titleFrame >= 0;

    public void Update()
    {
        if (_titleFrame >= 0)
        {
            if (World.Clock.FrameCount > _titleFrame) World.App.Quit();
            return;
        }
        var clock = World.App.RealTime;
        if (_started < 0) _started = clock.GetTimestamp();
        var flow = World.FindObjectOfType<OutGameManager>();
        if (flow == null || flow.CurrentStatus != OutGameManager.kStatus.Title)
        {
            if (clock.GetElapsedTime(_started).TotalSeconds >= TimeLimitSeconds) World.App.Quit();
            return;
        }
        _titleFrame = World.Clock.FrameCount;
        _titleMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    public int Result()
    {
        if (!SawTitle)
        {
            Console.Error.WriteLine($"velmora: the title never came up within {TimeLimitSeconds} s");
            return 1;
        }
        Console.WriteLine($"velmora: title drawn {_titleMilliseconds:0} ms after the process started (frame {_titleFrame})");
        return 0;
    }
}
