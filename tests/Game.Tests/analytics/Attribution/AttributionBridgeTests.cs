/*
 * Follows the launch time that the QVTenjin bridge keeps in Prefs: when it is first written, when
 * it is replaced, and when consent or an opt-out holds it back. Tests put a FixedClock into a
 * GameHost and then call Init, so the stored time and the hours since it can be compared exactly.
 * The last test runs the real start-up through a FlowRig instead. A second host on the same folder
 * stands for a later run.
 */
using System;
using System.Globalization;
using App.Core;
using Engine;
using Engine.Storage;
using Game.Tests.Core.Flow;
using QV;
using QV.Core.Bridge;
using QV.OptOut;
using Xunit;

namespace Game.Tests.Analytics.Attribution;

public sealed class AttributionBridgeTests
{
    private static readonly DateTime FirstDay = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    [Fact]
    public void The_first_initialisation_records_the_launch_once_and_later_runs_count_hours_from_it()
    {
        using var folder = new TempFolder();
        // The first host must be disposed before the second opens the same folder, which is how
        // the saved launch carries over.
        using (var game = new GameHost(folder.Path))
        {
            var bridge = Bridge(game, FirstDay);
            bridge.Init("KEY", false, 5);
            Assert.Equal(FirstDay, TenjinLaunch());
            Assert.Equal(0, bridge.HoursSinceLaunch, 6);
            Assert.Equal(5, bridge.ConversionValue);
        }
        using (var game = new GameHost(folder.Path))
        {
            var bridge = Bridge(game, FirstDay.AddHours(30));
            bridge.Init("KEY", false, 7);
            Assert.Equal(FirstDay, TenjinLaunch());
            // Init ran again 30 hours later without moving the stored launch, so the difference is
            // 30; the 6 is the number of decimals compared.
            Assert.Equal(30, bridge.HoursSinceLaunch, 6);
        }
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    public void A_stored_launch_that_does_not_read_as_a_date_is_replaced_by_now(string stored)
    {
        using var game = new GameHost();
        Prefs.SetString(QVTenjin._PrefsLaunchDateTimeKey, stored);
        var bridge = Bridge(game, FirstDay);
        bridge.Init("", false, 0);
        Assert.Equal(FirstDay, TenjinLaunch());
    }

    [Fact]
    public void Before_initialisation_or_while_collection_is_off_nothing_is_recorded()
    {
        using var game = new GameHost();
        var bridge = Bridge(game, FirstDay);
        bridge.UpdateConversionValue(3);
        Assert.False(Prefs.HasKey(QVTenjin._PrefsLaunchDateTimeKey));

        QVOptOut.SetNeedOptOut(true);
        bridge.Init("KEY", false, 3);
        // Init still counts as done under an opt-out, which is why the later update can record the
        // launch without another Init.
        Assert.True(bridge.IsInit);
        Assert.False(Prefs.HasKey(QVTenjin._PrefsLaunchDateTimeKey));

        QVOptOut.SetNeedOptOut(false);
        bridge.UpdateConversionValue(4);
        Assert.Equal(FirstDay, TenjinLaunch());
    }

    [Fact]
    public void Start_up_initialises_the_bridge_only_once_the_consent_notice_is_accepted()
    {
        using var rig = new FlowRig(consented: false);
        rig.RunToTitle();
        var bridge = QVTenjin.I!;
        Assert.False(bridge.IsInit);
        Assert.False(Prefs.HasKey(QVTenjin._PrefsLaunchDateTimeKey));

        ConsentNotice.Showing!.Accept();
        Assert.True(bridge.IsInit);
        Assert.False(bridge.EnableUpdateConversionValue);
        Assert.NotNull(QVTenjin.StoredLaunch());
    }

    private static QVTenjin Bridge(GameHost game, DateTime now)
    {
        // The clock has to be in place before Init reads the time.
        game.World.App.RealTime = new FixedClock(now);
        return new GameObject("Attribution").AddComponent<QVTenjin>();
    }

    private static DateTime? TenjinLaunch()
    {
        var stored = QVTenjin.StoredLaunch();
        // Checks the raw text as well as the parsed value, so a change of storage format fails
        // here even if reading and writing still agree.
        Assert.Equal(stored?.ToBinary().ToString(CultureInfo.InvariantCulture), Prefs.GetString(QVTenjin._PrefsLaunchDateTimeKey));
        return stored;
    }

    private sealed class FixedClock : TimeProvider
    {
        private readonly DateTimeOffset _now;

        /// <summary>
        /// Relabelling the local time as UTC, with UTC as the local zone, keeps the reading at 9:30
        /// whatever zone the machine is in.
        /// </summary>
        public FixedClock(DateTime local) => _now = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Utc));

        public override DateTimeOffset GetUtcNow() => _now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
