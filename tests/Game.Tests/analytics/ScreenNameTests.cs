/*
 * Checks the stack of screen names in AnalyticsManager through the lines it logs. The constructor
 * turns debug logging on and starts the capture after adding the component, and Reported strips
 * the prefix from every captured line without filtering, so an unexpected line fails a test too.
 */
using System;
using System.Linq;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Analytics;

public sealed class ScreenNameTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly AnalyticsManager _analytics;
    private readonly LogCapture _log;

    public ScreenNameTests()
    {
        _analytics = new GameObject("Analytics").AddComponent<AnalyticsManager>();
        Log.DebugEnabled = true;
        _log = Log.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        // The switch is static and would otherwise stay on for later tests.
        Log.DebugEnabled = false;
        _game.Dispose();
    }

    private string[] Reported() => _log.Lines.Select(l => l.Message.Replace("FirebaseAnalytics ==== SetScreen: ", "")).ToArray();

    [Fact]
    public void The_screen_stack_reports_every_change_of_the_current_screen()
    {
        _analytics.PushScreenName("title");
        _analytics.PushScreenName("shop");
        _analytics.ReplaceScreenName("sign");
        _analytics.PopScreenName();
        _analytics.SetScreenName("play");

        // The stack goes title; title, shop; title, sign; title; play. Popping reports the
        // uncovered name again, and setting replaces the whole stack.
        Assert.Equal(new[] { "title", "shop", "sign", "title", "play" }, Reported());
        Assert.Equal(new[] { "play" }, _analytics.ScreenNames);
    }

    [Fact]
    public void Popping_the_last_screen_changes_and_reports_nothing()
    {
        _analytics.SetScreenName("title");
        _analytics.PopScreenName();

        Assert.Equal(new[] { "title" }, Reported());
        Assert.Equal("title", _analytics.CurrentScreenName);
    }
}
