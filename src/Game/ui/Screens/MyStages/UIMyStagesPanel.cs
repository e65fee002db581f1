using System;
using System.Collections.Generic;
using Engine;

namespace App.Core;

/// <summary>
/// The list of the player's own stages over the title: a card with a heading, a window of rows
/// that scrolls (by dragging the rows or with the arrows), and a close button; the back key closes
/// it too. Each row shows the stage's mode by colour and icon, its title and its mode and
/// location, and a play button. A file that cannot be played is greyed, says briefly what is
/// wrong, and its button does nothing. An empty folder gets a line saying where stage files go.
/// The panel never plays a stage itself: it raises <see cref="DelegateOnPlay"/>.
/// </summary>
public sealed partial class UIMyStagesPanel : Component, IUpdate
{
    public const string Heading = "我的关卡";

    /// <summary>Rows on view at once.</summary>
    public const int VisibleRows = 5;

    public Action<PlayerStageEntry>? DelegateOnPlay;

    private readonly List<Row> _mRows = new();
    private IReadOnlyList<PlayerStageEntry> _mEntries = Array.Empty<PlayerStageEntry>();
    private Text? _mEmpty;
    private Text? _mFolder;
    private Button? _mClose;
    private Button? _mUp;
    private Button? _mDown;
    private RectTransform? _mList;
    private int _mFirst;
    private DragScroll _mDrag;

    public bool Showing => GameObject.ActiveSelf;

    public IReadOnlyList<PlayerStageEntry> Entries => _mEntries;

    /// <summary>The entry in the top row, from 0.</summary>
    public int FirstShown => _mFirst;

    public Button? CloseButton => _mClose;

    public Text? EmptyText => _mEmpty;

    public void Show(IReadOnlyList<PlayerStageEntry> entries, string folder)
    {
        ArgumentNullException.ThrowIfNull(entries);
        _mEntries = entries;
        _mFirst = 0;
        if (_mEmpty != null)
            _mEmpty.Content = $"这里还没有关卡。\n\n把关卡文件（.json）放进这个文件夹，\n再打开这里就能玩：\n{folder}\n\n关卡编辑器保存的关卡也在这里。";
        if (_mFolder != null) _mFolder.Content = "关卡文件夹：" + folder;
        GameObject.SetActive(true);
        Redraw();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The play button on view in the row of entry <paramref name="index"/> (from 0, grey for a broken file), scrolled into view; null when there is none.</summary>
    public Button? PlayButtonOf(int index)
    {
        if (index < 0 || index >= _mEntries.Count) return null;
        if (index < _mFirst) ScrollBy(index - _mFirst);
        else if (index >= _mFirst + VisibleRows) ScrollBy(index - _mFirst - VisibleRows + 1);
        var row = _mRows[index - _mFirst];
        return row.Play.GameObject.ActiveSelf ? row.Play : row.Closed;
    }

    /// <summary>What the row of entry <paramref name="index"/> says under its title, scrolled into view.</summary>
    public string DetailOf(int index)
    {
        PlayButtonOf(index);
        return _mRows[index - _mFirst].Detail.Content;
    }

    /// <summary>Moves the window by <paramref name="rows"/> rows (down for positive), within the list.</summary>
    public void ScrollBy(int rows)
    {
        int last = Math.Max(0, _mEntries.Count - VisibleRows);
        int first = Math.Clamp(_mFirst + rows, 0, last);
        if (first == _mFirst) return;
        _mFirst = first;
        Redraw();
    }

    public void Update()
    {
        if (_mList == null) return;
        var area = _mList.ScreenRect;
        int rows = _mDrag.Steps(World.Input, area, area.Height / VisibleRows);
        if (rows != 0) ScrollBy(rows);
    }

    private void Press(int rowIndex)
    {
        int index = _mFirst + rowIndex;
        if (index < 0 || index >= _mEntries.Count) return;
        var entry = _mEntries[index];
        // A broken file is never opened: its row only says what is wrong.
        if (!entry.IsPlayable) return;
        DelegateOnPlay?.Invoke(entry);
    }

    private void Redraw()
    {
        bool empty = _mEntries.Count == 0;
        _mEmpty?.GameObject.SetActive(empty);
        _mFolder?.GameObject.SetActive(!empty);
        for (int i = 0; i < _mRows.Count; i++)
        {
            int index = _mFirst + i;
            var row = _mRows[i];
            if (index >= _mEntries.Count)
            {
                row.Root.SetActive(false);
                continue;
            }
            row.Root.SetActive(true);
            Fill(row, _mEntries[index]);
        }
        bool scrolls = _mEntries.Count > VisibleRows;
        _mUp?.GameObject.SetActive(scrolls && _mFirst > 0);
        _mDown?.GameObject.SetActive(scrolls && _mFirst + VisibleRows < _mEntries.Count);
    }

    private static void Fill(Row row, PlayerStageEntry entry)
    {
        bool ok = entry.IsPlayable;
        row.Title.Content = UIPlayController.Shorten(entry.Title) is var t && t.Length > 0 ? t : entry.FileName;
        row.Title.Color = ok ? ScreenLook.Ink : ScreenLook.GreyLip;
        row.Detail.Content = ok ? PlayerStageWords.Describe(entry) : PlayerStageWords.Problem(entry.Error ?? "");
        row.Detail.Color = ok ? ScreenLook.Ink.WithAlpha(0.7f) : BrokenInk;
        row.Back.Color = ok ? Color.White : new Color(0.93f, 0.92f, 0.95f);
        row.Chip.Color = entry.Mode switch
        {
            PlayerStageMode.Water => ScreenLook.BlueFace,
            PlayerStageMode.Rescue => ScreenLook.OrangeFace,
            _ => ScreenLook.GreyFace,
        };
        row.Icon.Sprite = row.Icon.World.Resources.Require<Sprite>(entry.Mode switch
        {
            PlayerStageMode.Water => MyStagesSprites.Drop,
            PlayerStageMode.Rescue => MyStagesSprites.LifeRing,
            _ => MyStagesSprites.Broken,
        });
        row.Play.GameObject.SetActive(ok);
        row.Closed.GameObject.SetActive(!ok);
    }

    private static readonly Color BrokenInk = Color.FromBytes(0xC2, 0x4A, 0x3A);

    private sealed class Row
    {
        public required GameObject Root;
        public required Image Back;
        public required Image Chip;
        public required Image Icon;
        public required Text Title;
        public required Text Detail;
        public required Button Play;
        public required Button Closed;
    }
}
