/*
 * Drives UIMyStagesPanel with made-up entries and simulated input, then reads back what it shows.
 * The constructor builds one panel per test and collects what DelegateOnPlay raises in _pressed,
 * so a test can compare the entries played with the buttons it tapped. Entries supplies a mix of
 * playable and broken rows. Frames are run after each input so that the panel has handled it
 * before the next assertion.
 */
using System.Collections.Generic;
using System.Linq;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens.MyStages;

/// <summary>The list of the player's own stages scrolls, plays only what can be played, and closes.</summary>
public sealed class UIMyStagesPanelTests : ScreenFixture
{
    private readonly UIMyStagesPanel _panel;
    private readonly List<PlayerStageEntry> _pressed = new();

    public UIMyStagesPanelTests() : base(settings: null)
    {
        _panel = UIMyStagesPanel.Build(Canvas.Transform);
        _panel.DelegateOnPlay += _pressed.Add;
        Frames(1);
    }

    /// <summary>
    /// Rows whose index leaves remainder 2 when divided by 3 (2, 5, 8 and so on) are broken: they
    /// have an error but no mode and no stage. The others are water stages by the sea and share one
    /// CustomStage. Tests rely on this pattern when they pick rows by index.
    /// </summary>
    private static List<PlayerStageEntry> Entries(int count)
    {
        var stage = new CustomStage(new GameObject("T"), "stages/t.json");
        return Enumerable.Range(0, count).Select(i => i % 3 == 2
            ? new PlayerStageEntry($"s{i}.json", $"s{i}", null, "", null, "stages/s.json, line 2, position 1: not valid JSON", false)
            : new PlayerStageEntry($"s{i}.json", $"关卡{i}", PlayerStageMode.Water, "SeaSide", stage, null, true)).ToList();
    }

    [Fact]
    public void ALongList_ScrollsByItsArrowsAndByDragging_AndEndsAtItsLastEntry()
    {
        var entries = Entries(12);
        _panel.Show(entries, "/data/stages");
        Frames(1);
        Assert.Equal(0, _panel.FirstShown);
        var up = Find("BtnUp");
        var down = Find("BtnDown");
        Assert.False(up.ActiveSelf);

        // One press moves the list by a page less one row, so the last row of the old view stays
        // visible as the first of the new one.
        Tap(down.GetComponent<Button>()!);
        Frames(1);
        Assert.Equal(UIMyStagesPanel.VisibleRows - 1, _panel.FirstShown);
        Assert.True(up.ActiveSelf);

        // A drag upwards over the rows brings the ones below into view.
        var box = Find("List").GetComponent<RectTransform>()!.ScreenRect;
        // The press starts 10 px above the lower edge and rises in 20 steps of 5% of the height,
        // one full box height in total. That is enough to reach the end, where the list must stop
        // with its last page filled.
        Game.Host.Press(box.Center.X, box.Min.Y + 10f);
        Frames(1);
        for (int i = 1; i <= 20; i++)
        {
            Game.Host.Move(box.Center.X, box.Min.Y + 10f + i * box.Height * 0.05f);
            Frames(1);
        }
        Game.Host.Release();
        Frames(1);
        Assert.Equal(entries.Count - UIMyStagesPanel.VisibleRows, _panel.FirstShown);
        Assert.False(down.ActiveSelf);
    }

    [Fact]
    public void APlayableRow_RaisesPlayWithItsEntry_ABrokenRowDoesNothing()
    {
        var entries = Entries(9);
        _panel.Show(entries, "/data/stages");
        Frames(1);

        // Of nine entries, 7 and 0 are playable and 8 is broken, so the tap on 8 between them must
        // leave no trace in _pressed.
        Tap(_panel.PlayButtonOf(7)!);
        Frames(1);
        Tap(_panel.PlayButtonOf(8)!);
        Frames(1);
        Tap(_panel.PlayButtonOf(0)!);
        Frames(1);

        Assert.Equal(new[] { "s7.json", "s0.json" }, _pressed.Select(e => e.FileName).ToArray());
        Assert.Equal("文件内容有误（第2行）", _panel.DetailOf(8));
        Assert.Equal("挡水 · 海边", _panel.DetailOf(7));
    }

    [Fact]
    public void AnEmptyFolder_SaysWhereStageFilesGo_AndTheCloseButtonAndTheBackKeyPutTheListAway()
    {
        _panel.Show(new List<PlayerStageEntry>(), "/home/me/.local/share/Velmora/stages");
        Frames(1);
        Assert.True(_panel.EmptyText!.GameObject.ActiveInHierarchy);
        Assert.Contains("/home/me/.local/share/Velmora/stages", _panel.EmptyText.Content);
        Assert.Contains("关卡编辑器", _panel.EmptyText.Content);
        // The row objects exist even with nothing to list; they are switched off, not missing.
        Assert.All(Enumerable.Range(0, UIMyStagesPanel.VisibleRows), i => Assert.False(Find("Row" + i).ActiveSelf));

        Tap(_panel.CloseButton!);
        Frames(1);
        Assert.False(_panel.Showing);

        // The back key goes to whatever is topmost, here the list.
        var slots = OriginAdsRect.Create(Canvas);
        // OriginAdsRect brings the quit screen, which must stay closed when Escape is pressed
        // while the list is open.
        _panel.Show(Entries(2), "/data/stages");
        Frames(1);
        Assert.False(_panel.EmptyText.GameObject.ActiveInHierarchy);
        Game.Host.PressKey(KeyCode.Escape);
        Frames(1);
        Assert.False(_panel.Showing);
        Assert.False(slots.quitScreen!.isShow);
    }

    /// <summary>
    /// Inactive objects are searched too, because tests look up arrows and rows that are expected
    /// to be hidden. First throws when no object has the name.
    /// </summary>
    private GameObject Find(string name) =>
        _panel.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GameObject;
}
