using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// One of the game's pages (the user agreement, the privacy policy) read inside the game, for
/// machines where no browser can be started: a card over a veil with the page's title, its text,
/// which scrolls by dragging it or with the arrow buttons, and a close button. The back key closes
/// it too. The text comes from the content folder ("pages/agreement.txt", "pages/privacy.txt").
/// </summary>
public sealed class PagePanel : Component, IUpdate
{
    /// <summary>Over the game's screens and their cover, under the channel's ads.</summary>
    public const int SortingOrder = PlaySceneBuilder.CoverSortingOrder + 10;

    public const string AgreementPage = "pages/agreement";
    public const string PrivacyPage = "pages/privacy";

    private const float CardWidth = 660f, CardHeight = 1080f;
    private const float BodyWidth = 560f, BodyHeight = 800f;
    private const float BodyFontSize = 28f;
    private const float BodyLineSpacing = 1.25f;

    private readonly List<string> _mLines = new();
    private Text? _mBody;
    private Text? _mTitle;
    private RectTransform? _mBodyRect;
    private RectTransform? _mTrack;
    private RectTransform? _mThumb;
    private Button? _mClose;
    private Button? _mUp;
    private Button? _mDown;
    private int _mFirst;
    private int _mVisible = 1;
    private DragScroll _mDrag;

    public Text? Title => _mTitle;

    public Text? Body => _mBody;

    public Button? CloseButton => _mClose;

    public Button? UpButton => _mUp;

    public Button? DownButton => _mDown;

    /// <summary>Whether the scroll track (and its thumb) is on view: only while the page is longer than the box.</summary>
    public bool ShowsScrollTrack => _mTrack != null && _mTrack.GameObject.ActiveInHierarchy;

    /// <summary>Wrapped lines of the whole page.</summary>
    public int LineCount => _mLines.Count;

    /// <summary>The first line on view, from 0.</summary>
    public int FirstLine => _mFirst;

    /// <summary>How many lines fit on view at once.</summary>
    public int VisibleLines => _mVisible;

    /// <summary>The page that shows now, if any.</summary>
    public static PagePanel? Showing => World.CurrentOrNull?.FindObjectOfType<PagePanel>();

    /// <summary>Shows the page at content path <paramref name="page"/> under <paramref name="title"/>, in place of one already open.</summary>
    public static PagePanel Show(string title, string page)
    {
        Showing?.Close();
        var canvas = UiBuild.Canvas("PagePanel", SortingOrder);
        var panel = canvas.GameObject.AddComponent<PagePanel>();
        panel.Build(canvas.Transform, title);
        panel.SetText(ReadPage(page));
        BackClosable.On(canvas.GameObject, panel.Close);
        return panel;
    }

    /// <summary>The page's text; a page missing from the content folder says so in the log and in plain words on the panel.</summary>
    public static string ReadPage(string page)
    {
        var asset = World.Current.Resources.Load<TextAsset>(page);
        if (asset != null && asset.Text.Trim().Length > 0) return asset.Text.Replace("\r\n", "\n").Trim();
        Log.Warning($"the page '{page}' is not in the content folder (expected {page}.txt); the panel says it cannot be shown");
        return "这一页暂时无法显示。";
    }

    public void Close()
    {
        if (IsAlive) GameObject.Destroy();
    }

    /// <summary>Moves the view by <paramref name="lines"/> lines (down for positive), within the page.</summary>
    public void ScrollBy(int lines)
    {
        int last = Math.Max(0, _mLines.Count - _mVisible);
        int first = Math.Clamp(_mFirst + lines, 0, last);
        if (first == _mFirst) return;
        _mFirst = first;
        Redraw();
    }

    public void Update()
    {
        if (_mBodyRect == null) return;
        int lines = _mDrag.Steps(World.Input, _mBodyRect.ScreenRect, LinePixels());
        if (lines != 0) ScrollBy(lines);
    }

    private float LinePixels()
    {
        if (_mBodyRect == null) return 0f;
        return _mBodyRect.ScreenRect.Height / Math.Max(1, _mVisible);
    }

    private void Build(Transform root, string title)
    {
        UiBuild.Image(UiBuild.Fill("Veil", root), null, ScreenLook.Dim);
        var card = ScreenLook.At("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        _mTitle = UiBuild.Text(ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 70f)), title, 46f, ScreenLook.Ink, bold: true);
        _mClose = ScreenLook.RoundIcon(card.Transform, "BtnClose", new Vector2(1f, 1f), new Vector2(-10f, -10f), 76f, UiSprites.IconClose, ScreenLook.OrangeFace, ScreenLook.OrangeLip);
        _mClose.Clicked += Close;

        _mBodyRect = ScreenLook.At("Body", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(-20f, -10f), new Vector2(BodyWidth, BodyHeight));
        // The text box itself takes the drag, so the card under it does not.
        UiBuild.Image(_mBodyRect, null, new Color(1f, 1f, 1f, 0f));
        var text = UiBuild.Fill("Text", _mBodyRect.Transform);
        _mBody = UiBuild.Text(text, "", BodyFontSize, ScreenLook.Ink, TextAnchor.UpperLeft);
        _mBody.LineSpacing = BodyLineSpacing;
        _mBody.VerticalOverflow = VerticalWrapMode.Overflow;

        var track = ScreenLook.At("Track", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(BodyWidth * 0.5f + 14f, -10f), new Vector2(8f, BodyHeight - 120f));
        UiBuild.Image(track, UiSprites.Pill, ScreenLook.GreyFace.WithAlpha(0.5f), raycastTarget: false);
        _mTrack = track;
        _mThumb = UiBuild.Rect("Thumb", track.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(8f, 60f), pivot: new Vector2(0.5f, 1f));
        UiBuild.Image(_mThumb, UiSprites.Pill, ScreenLook.VioletFace, raycastTarget: false);
        _mUp = ScreenLook.RoundIcon(card.Transform, "BtnUp", new Vector2(0.5f, 0.5f), new Vector2(BodyWidth * 0.5f + 14f, BodyHeight * 0.5f - 40f), 56f, UiSprites.IconArrow, ScreenLook.VioletFace, ScreenLook.VioletLip);
        _mUp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        _mUp.Clicked += () => ScrollBy(-Math.Max(1, _mVisible - 2));
        _mDown = ScreenLook.RoundIcon(card.Transform, "BtnDown", new Vector2(0.5f, 0.5f), new Vector2(BodyWidth * 0.5f + 14f, -BodyHeight * 0.5f + 20f), 56f, UiSprites.IconArrow, ScreenLook.VioletFace, ScreenLook.VioletLip);
        _mDown.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.5f);
        _mDown.Clicked += () => ScrollBy(Math.Max(1, _mVisible - 2));
    }

    private void SetText(string content)
    {
        _mLines.Clear();
        if (_mBody == null) return;
        // Wrapped once with the shaper that draws it, a little narrower than the box, so that the
        // lines on view are the page's lines and scrolling moves whole lines.
        var shaper = UiSystem.Of(World).TextShaper;
        var measure = new Text { FontSize = BodyFontSize, LineSpacing = BodyLineSpacing };
        measure.Content = content;
        var layout = measure.Layout(shaper, 1f, BodyWidth * 0.96f);
        foreach (var line in layout.Lines)
            _mLines.Add(content.Substring(line.Start, line.Length).TrimEnd('\n', '\r'));
        float lineHeight = layout.LineHeight > 0f ? layout.LineHeight : BodyFontSize * 1.25f * BodyLineSpacing;
        float fontHeight = layout.Metrics.LineHeight > 0f ? layout.Metrics.LineHeight : lineHeight;
        // Drawn at the window's own scale the lines come out a hair taller or shorter, so the view
        // counts on a little less room than the box has and never cuts its last line.
        _mVisible = Math.Max(1, (int)((BodyHeight * 0.96f - fontHeight) / lineHeight) + 1);
        _mFirst = 0;
        Redraw();
    }

    private void Redraw()
    {
        if (_mBody == null) return;
        int end = Math.Min(_mLines.Count, _mFirst + _mVisible);
        _mBody.Content = string.Join("\n", _mLines.GetRange(_mFirst, end - _mFirst));
        bool scrolls = _mLines.Count > _mVisible;
        if (_mUp != null) _mUp.Interactable = _mFirst > 0;
        if (_mDown != null) _mDown.Interactable = end < _mLines.Count;
        // An arrow shows only where there is more to read that way.
        _mUp?.GameObject.SetActive(scrolls && _mFirst > 0);
        _mDown?.GameObject.SetActive(scrolls && end < _mLines.Count);
        // A page that fits its box has nothing to scroll, so it shows no track either.
        _mTrack?.GameObject.SetActive(scrolls);
        if (_mThumb == null || _mTrack == null || !scrolls) return;
        float trackHeight = _mTrack.SizeDelta.Y;
        float thumb = MathF.Max(40f, trackHeight * _mVisible / _mLines.Count);
        _mThumb.SizeDelta = new Vector2(_mThumb.SizeDelta.X, thumb);
        float share = (float)_mFirst / Math.Max(1, _mLines.Count - _mVisible);
        _mThumb.AnchoredPosition = new Vector2(0f, -(trackHeight - thumb) * share);
    }
}
