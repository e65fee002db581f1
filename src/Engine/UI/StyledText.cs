using System;
using System.Collections.Generic;
using System.Numerics;
using R3;

namespace Engine;

/// <summary>
/// A label with markup (see <see cref="TextMarkup"/>): colours, bold and underlined words, and
/// links. A link clicks when the pointer goes down and comes up on the same link, and
/// <see cref="OnLinkClicked"/> tells its id: how "terms of service" in a sentence opens a page.
/// </summary>
public sealed class StyledText : Text, IPointerDownHandler, IPointerClickHandler
{
    [NonSerialized] private readonly Subject<string> _onLinkClicked = new();
    [NonSerialized] private string? _pressedLink;
    [NonSerialized] private readonly List<PlacedTextRun> _runs = new();

    /// <summary>The colour of links that the markup gives no colour of their own.</summary>
    public Color LinkTextColor = new(0.16f, 0.47f, 0.90f);

    // Links must take the pointer to be clicked.
    public StyledText() => RaycastTarget = true;

    public Observable<string> OnLinkClicked => _onLinkClicked;

    protected override bool UsesMarkup => true;

    protected override Color LinkColor(Color baseColor) => (LinkTextColor * StateTint) with { A = LinkTextColor.A * baseColor.A };

    /// <summary>The id of the link under a screen point, or null when the point is on no link.</summary>
    public string? GetLinkAt(Vector2 screenPoint)
    {
        var rt = RectTransform;
        if (!rt.ScreenPointToLocal(screenPoint, out var local)) return null;
        var m = rt.LocalToScreen;
        float ppu = new Vector2(m.M21, m.M22).Length();
        PlaceRuns(UiSystem.Of(World).TextShaper, ppu, rt.Rect, _runs);
        string? found = null;
        foreach (var run in _runs)
        {
            if (run.Style.Link != null && run.Box.Contains(local))
            {
                found = run.Style.Link;
                break;
            }
        }
        _runs.Clear();
        return found;
    }

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e) => _pressedLink = GetLinkAt(e.Position);

    void IPointerClickHandler.OnPointerClick(UiPointerEvent e)
    {
        var link = GetLinkAt(e.Position);
        var pressed = _pressedLink;
        _pressedLink = null;
        if (link != null && link == pressed) _onLinkClicked.OnNext(link);
    }

    protected override void OnDestroy() => _onLinkClicked.Dispose();
}
