using System;
using App.Core;
using Engine;
using Engine.Storage;
using Game.Tests.Core.Flow;

namespace Game.Tests.Ui.Screens.Skins;

/// <summary>What the skin and sign-in flow tests share: taps on controls, the real screens, and saved progress set up before a launch.</summary>
internal static class SkinFlow
{
    public const string AdsAlwaysReady = "{ \"ads\": { \"fill\": \"always\", \"duration\": 1 } }";

    /// <summary>A tap in the middle of <paramref name="target"/>'s rectangle, as a player's finger.</summary>
    public static void TapOn(this FlowRig rig, Component target)
    {
        var centre = target.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        rig.Game.Host.Tap(centre.X, centre.Y);
        rig.Step(2);
    }

    public static UINewSkinGetController Offer(this FlowRig rig) => ((NewSkinOfferScreenSlot)rig.Flow!.NewSkinGetController!).Screen;

    public static UISkinController Shop(this FlowRig rig) => ((SkinShopScreenSlot)rig.Flow!.SkinController!).Screen;

    public static UITitleController Title(this FlowRig rig) => ((TitleScreenSlot)rig.Flow!.TitleController!).Screen;

    public static UIPlayController PlayScreen(this FlowRig rig) => ((PlayScreenSlot)rig.Flow!.PlayController!).Screen;

    /// <summary>Progress as if every day before <paramref name="day"/> and <paramref name="subStagesDone"/> sub-stages of it were cleared.</summary>
    public static Action<World> StartAt(int day, int subStagesDone) => _ =>
    {
        for (int d = 1; d < day; d++) UserDataHelper.SetIsClear(d);
        if (subStagesDone > 0) Prefs.SetInt(PlayerPrefKeys.SubStagesCleared(day), subStagesDone);
    };
}

/// <summary>A wall clock on a calendar day the test chooses; its time of day is noon, in UTC.</summary>
public sealed class CalendarClock(DateTime day) : TimeProvider
{
    public DateTime Day { get; set; } = day;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(Day.Date.AddHours(12), TimeSpan.Zero);
}
