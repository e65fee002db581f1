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
    /// <summary>Frames of 1/60 s after which the run gives up on the title.</summary>
    public const int FrameCap = 60 * 30;

    private int _titleFrame = -1;
    private double _titleMilliseconds;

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
        var flow = World.FindObjectOfType<OutGameManager>();
        if (flow == null || flow.CurrentStatus != OutGameManager.kStatus.Title) return;
        _titleFrame = World.Clock.FrameCount;
        _titleMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    public int Result()
    {
        if (!SawTitle)
        {
            Console.Error.WriteLine($"velmora: the title never came up within {FrameCap} frames");
            return 1;
        }
        Console.WriteLine($"velmora: title drawn {_titleMilliseconds:0} ms after the process started (frame {_titleFrame})");
        return 0;
    }
}
