using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;
using QV;
using Xunit;

namespace Game.Tests.Analytics.Consent;

/// <summary>The notice's links: a tap on one opens its page in the browser, or inside the game where no browser starts; a tap beside them opens nothing.</summary>
public sealed class ConsentLinkTests : IDisposable
{
    private readonly GameHost _game = new(consented: false);
    private readonly Opener _opener = new();
    private readonly ConsentNotice _notice;

    public ConsentLinkTests()
    {
        _game.World.App.UrlOpener = _opener;
        _notice = ConsentNotice.ShowIfNeeded()!;
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(QVConsentLink.PrivacyLink, "privacy.html", "隐私政策")]
    [InlineData(QVConsentLink.AgreementLink, "agreement.html", "用户协议")]
    public void A_tap_on_a_link_opens_its_page_in_the_browser_or_in_the_game_without_one(string link, string file, string title)
    {
        var point = PointOn(link);
        _game.Host.Tap(point.X, point.Y);
        _game.Step(1);
        Assert.EndsWith("/pages/" + file, Assert.Single(_opener.Opened).AbsolutePath);
        Assert.Null(PagePanel.Showing);

        _opener.Fails = true;
        _game.Host.Tap(point.X, point.Y);
        _game.Step(1);
        Assert.Equal(title, PagePanel.Showing?.Title?.Content);
        Assert.NotNull(ConsentNotice.Showing);
    }

    [Fact]
    public void A_tap_on_the_text_beside_the_links_opens_nothing_and_leaves_the_notice()
    {
        var point = PointOn(null);
        _game.Host.Tap(point.X, point.Y);
        _game.Step(1);
        Assert.Empty(_opener.Opened);
        Assert.Null(PagePanel.Showing);
        Assert.NotNull(ConsentNotice.Showing);
    }

    // A point of the notice's text over the link (or, for null, over plain text), found by walking
    // the text's rectangle the way a finger might land.
    private Vector2 PointOn(string? link)
    {
        var body = _notice.Body!;
        var rect = body.RectTransform.ScreenRect;
        for (float y = rect.Max.Y - 2f; y > rect.Min.Y; y -= 4f)
            for (float x = rect.Min.X + 2f; x < rect.Max.X; x += 4f)
            {
                var p = new Vector2(x, y);
                if (body.GetLinkAt(p) == link && (link != null || y < rect.Max.Y - 40f)) return p;
            }
        throw new InvalidOperationException($"the notice's text has no point on {(link ?? "plain text")}");
    }

    private sealed class Opener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public bool Fails;

        public void Open(Uri address)
        {
            if (Fails) throw new InvalidOperationException("no browser on this machine");
            Opened.Add(address);
        }
    }
}
