/*
 * Exercises the application facade, the log switch, layer lookup and mouse input against a
 * headless world. Static calls such as Application.OpenUrl and LayerMask.GetMask take no world
 * argument, so they answer from the current world, which a HeadlessHost sets up; a test that
 * builds its own host afterwards gets that host's settings. The second class feeds mouse reports
 * in between steps and reads back what each frame shows. Nothing moves unless Step is called, so
 * every expected time or button state follows from the number of steps.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Engine.Tests.App;

public sealed class ApplicationInfoTests : IDisposable
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    private readonly HeadlessHost _host = new(new WorldSettings { Version = "1.2.3", IsDebugBuild = true });

    /// <summary>
    /// Turns the static debug switch off as well as disposing the host, because the switch is not a
    /// member of the host and this class runs with a debug-build world.
    /// </summary>
    public void Dispose()
    {
        Log.DebugEnabled = false;
        _host.Dispose();
    }

    /// <summary>
    /// Overrides only the timestamp with a constant, so any frame time the world added to a
    /// supplied clock would show up as a value other than 42.
    /// </summary>
    private sealed class StoppedClock : TimeProvider
    {
        public override long GetTimestamp() => 42;
    }

    [Fact]
    public void Without_a_host_clock_real_time_is_the_worlds_unscaled_time_and_only_moves_with_frames()
    {
        var clock = _host.World.App.RealTime;
        long start = clock.GetTimestamp();
        // A time scale of zero stops scaled time, so the elapsed time asserted below can only come
        // from the unscaled clock: 90 frames of 1/60 s make 1.5 s.
        _host.World.Clock.TimeScale = 0f;

        Assert.Equal(TimeSpan.Zero, clock.GetElapsedTime(start));
        _host.Step(90);

        Assert.Equal(1.5, clock.GetElapsedTime(start).TotalSeconds, 3);
    }

    [Fact]
    public void The_hosts_clock_is_the_one_the_world_reads()
    {
        var given = new StoppedClock();
        using var host = new HeadlessHost(new WorldSettings { RealTime = given });

        host.Step(600);

        Assert.Same(given, host.World.App.RealTime);
        Assert.Equal(42, host.World.App.RealTime.GetTimestamp());
    }

    /// <summary>
    /// A refused address must have three effects together: OpenUrl returns false, the opener is not
    /// called, and exactly one warning is logged. An accepted one logs no warning.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/terms?lang=zh", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string address, bool opened)
    {
        var opener = new RecordingOpener();
        _host.World.App.UrlOpener = opener;
        using var log = Log.Capture();
        Assert.Equal(opened, Application.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 0 : 1, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The comparison covers the whole captured list, so it checks order as well as content: the
    /// first info line is missing, the error passes while the switch is off, and info returns once
    /// it is on.
    /// </summary>
    [Fact]
    public void The_log_switch_gates_info_lines_but_never_errors()
    {
        using var log = Log.Capture();
        Application.LogEnabled = false;
        Log.Info("hidden");
        Log.Error("shown");
        Application.LogEnabled = true;
        Log.Info("now shown");
        Assert.Equal(new[] { "shown", "now shown" }, System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Select(log.Lines, l => l.Message)));
    }

    [Fact]
    public void Quit_reaches_the_host()
    {
        bool quit = false;
        // The handler runs inside Quit, with no frame stepped in between, and QuitRequested is set
        // even though a handler took the call.
        _host.World.App.QuitHandler = () => quit = true;
        Application.Quit();
        Assert.True(quit);
        Assert.True(_host.World.App.QuitRequested);
        Assert.Equal("1.2.3", Application.Version);
        Assert.True(Application.IsDebugBuild);
    }

    [Fact]
    public void Layers_are_looked_up_by_name_and_masks_combine_them()
    {
        using var host = new HeadlessHost(new WorldSettings { Layers = new Dictionary<string, int> { ["Touchable"] = 8, ["Player"] = 9 } });
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(8, LayerMask.NameToLayer("Touchable"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // Touchable and Player give 256 + 512 = 768. The unknown name must be skipped, not shifted
        // by its lookup result: 1 << -1 in C# sets bit 31.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Touchable", "Player", "Nope"));
        // Index 8 already belongs to Touchable, so a second name for it is refused.
        Assert.Throws<ArgumentException>(() => host.World.Layers.Define("Other", 8));
    }
}

public sealed class InputLatchTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both reports arrive before the first step. Reading only the latest state would show the
    /// button up and lose the click, so the release has to wait for the second frame; by the third
    /// nothing is left.
    /// </summary>
    [Fact]
    public void A_click_shorter_than_a_frame_is_seen_as_one_press_then_one_release()
    {
        var input = _host.World.Input;
        input.SetMouseButton(0, true);
        input.SetMouseButton(0, false);
        _host.Step();
        Assert.True(input.GetMouseButtonDown(0));
        _host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        _host.Step();
        Assert.False(input.GetMouseButton(0) || input.GetMouseButtonUp(0));
    }

    // Each case: what the host reports between two frames ('p' press, 'r' release, a digit: the
    // pointer moves to x = 10 × digit), then per frame what the left button shows ("D" down edge,
    // "H" held, "U" up edge, "-" up) and where the pointer is.
    [Theory]
    [InlineData("1pr", "D1 U1 -1")]                 // a click within one frame: both edges, at the click
    [InlineData("1p2r", "D1 U2 -2")]                // pressed at one place, let go at another
    [InlineData("1pr3", "D1 U1 -3")]                // a move after the release is not seen before it
    [InlineData("1prpr", "D1 U1 D1 U1 -1")]         // a double click within one frame: two clicks
    [InlineData("1p|2r|", "D1 U2 -2")]             // a press held over a frame boundary
    [InlineData("1p|rp|", "D1 U1 D1 H1")]          // let go and pressed again between two frames
    [InlineData("1p|2|3|4r|", "D1 H2 H3 U4 -4")]   // a drag by absolute moves, one a frame
    [InlineData("1p|pp2|", "D1 H2 H2")]            // reports of a button already down change nothing
    public void Pointer_reports_between_frames_reach_every_frame_in_order(string reports, string frames)
    {
        var input = _host.World.Input;
        var seen = new List<string>();
        var batches = reports.Split('|');
        // The expected text sets the number of frames, which may exceed the batches of reports.
        // "1prpr" is one batch but needs five frames, and the later four are stepped without new
        // reports to drain what is waiting.
        int expectedFrames = frames.Split(' ').Length;
        for (int f = 0; f < expectedFrames; f++)
        {
            if (f < batches.Length)
            {
                foreach (char c in batches[f])
                {
                    if (c == 'p') input.SetMouseButton(0, true);
                    else if (c == 'r') input.SetMouseButton(0, false);
                    else input.SetPointer(new System.Numerics.Vector2(10 * (c - '0'), 5));
                }
            }
            _host.Step();
            // Edges are tested before the held state, so a frame that reports a press reads "D"
            // even if the button also counts as held.
            string state = input.GetMouseButtonDown(0) ? "D" : input.GetMouseButtonUp(0) ? "U" : input.GetMouseButton(0) ? "H" : "-";
            seen.Add(state + (int)(input.PointerPosition.X / 10));
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void A_held_button_is_down_once_and_held_after()
    {
        _host.Press(10, 10);
        _host.Step();
        Assert.True(_host.World.Input.GetMouseButtonDown(0));
        _host.Step();
        Assert.False(_host.World.Input.GetMouseButtonDown(0));
        Assert.True(_host.World.Input.GetMouseButton(0));
    }
}
