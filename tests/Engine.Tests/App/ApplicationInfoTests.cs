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

    public void Dispose()
    {
        Log.DebugEnabled = false;
        _host.Dispose();
    }

    private sealed class StoppedClock : TimeProvider
    {
        public override long GetTimestamp() => 42;
    }

    [Fact]
    public void Without_a_host_clock_real_time_is_the_worlds_unscaled_time_and_only_moves_with_frames()
    {
        var clock = _host.World.App.RealTime;
        long start = clock.GetTimestamp();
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
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Touchable", "Player", "Nope"));
        Assert.Throws<ArgumentException>(() => host.World.Layers.Define("Other", 8));
    }
}

public sealed class InputLatchTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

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
