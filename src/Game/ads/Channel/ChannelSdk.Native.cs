using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace QV;

// Native ads (drawn in a rectangle the game chooses) and the banner strip.
public sealed partial class ChannelSdk
{
    private readonly Dictionary<string, GameObject> _nativeShown = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RectTransform> _nativeWaiting = new(StringComparer.Ordinal);
    private readonly List<string> _nativeScratch = new();
    private Canvas? _adCanvas;
    private GameObject? _banner;

    /// <summary>
    /// Shows the native ad of <paramref name="position"/> in a rectangle given in window pixels, x
    /// from the left and y from the top, for a window of <paramref name="windowWidth"/> ×
    /// <paramref name="windowHeight"/>; the rectangle keeps its share of the window when it is
    /// resized. False (and nothing shown) when no ad is ready or the rectangle is empty.
    /// </summary>
    public bool ShowNativeAd(string position, int width, int height, int x, int y, int windowWidth, int windowHeight)
    {
        if (!CheckPosition(position, "show")) return false;
        if (width <= 0 || height <= 0 || windowWidth <= 0 || windowHeight <= 0)
        {
            Log.Warning($"channel: the native ad at '{position}' needs a positive size in a positive window, not {width}×{height} in {windowWidth}×{windowHeight}");
            return false;
        }
        if (!_inventory.TryTake(position, Now))
        {
            Log.Info($"channel: no native ad ready at '{position}'");
            return false;
        }
        RemoveNative(position);
        var min = new Vector2((float)x / windowWidth, 1f - (float)(y + height) / windowHeight);
        var max = new Vector2((float)(x + width) / windowWidth, 1f - (float)y / windowHeight);
        _nativeShown[position] = AdPlaceholders.InShare(AdCanvas().Transform, position, Clamp01(min), Clamp01(max));
        CountShown(Core.ConversionValue.QVCVDefine.kValueType.DispayRectangle);
        return true;
    }

    /// <summary>Shows the native ad of <paramref name="position"/> inside <paramref name="area"/> as soon as one is ready there.</summary>
    public void ShowNativeAdIn(string position, RectTransform area)
    {
        if (!CheckPosition(position, "show")) return;
        ArgumentNullException.ThrowIfNull(area);
        RemoveNative(position);
        _nativeWaiting[position] = area;
        TryShowWaiting(position, area);
    }

    /// <summary>A native ad is on screen at <paramref name="position"/>.</summary>
    public bool IsNativeAdShowing(string position) =>
        _nativeShown.TryGetValue(position, out var go) && go.IsAlive && go.ActiveInHierarchy;

    public bool IsBannerShowing => _banner is { IsAlive: true };

    /// <summary>Takes the ad at <paramref name="position"/> away: a native ad (shown or waiting), the banner, or the full-screen ad there (which then fails).</summary>
    public void CloseAd(string position)
    {
        if (!CheckPosition(position, "close")) return;
        RemoveNative(position);
        if (_ads.RuleFor(position).Kind == AdKind.Banner && _banner != null)
        {
            if (_banner.IsAlive) _banner.Destroy();
            _banner = null;
        }
        if (ShowingAd is { } ad && ad.Position == position) CloseShowingAd();
    }

    private void OpenBanner(string position, AdCompletion? completion)
    {
        if (!IsBannerShowing)
        {
            if (!_inventory.TryTake(position, Now))
            {
                Log.Info($"channel: no banner ready at '{position}'");
                Report(completion, AdResult.NotReady, new AdResultInfo(position, AdKind.Banner, 0, 0, "no ad is ready"));
                return;
            }
            _banner = AdPlaceholders.Banner(AdCanvas().Transform, position);
            CountShown(Core.ConversionValue.QVCVDefine.kValueType.DispayBanner);
        }
        Report(completion, AdResult.Success, new AdResultInfo(position, AdKind.Banner, 0, 0, "shown"));
    }

    private void TickNativeAds()
    {
        if (_nativeWaiting.Count == 0) return;
        _nativeScratch.Clear();
        _nativeScratch.AddRange(_nativeWaiting.Keys);
        foreach (var position in _nativeScratch)
        {
            var area = _nativeWaiting[position];
            if (!area.IsAlive) _nativeWaiting.Remove(position);
            else TryShowWaiting(position, area);
        }
    }

    private void TryShowWaiting(string position, RectTransform area)
    {
        if (!_inventory.TryTake(position, Now)) return;
        _nativeWaiting.Remove(position);
        _nativeShown[position] = AdPlaceholders.Inside(area, position);
        CountShown(Core.ConversionValue.QVCVDefine.kValueType.DispayRectangle);
    }

    // The conversion value counts the ads that really came on screen, nothing asked for and not shown.
    private static void CountShown(Core.ConversionValue.QVCVDefine.kValueType kind) =>
        Core.ConversionValue.QVCVController.I.Increment(kind);

    private void RemoveNative(string position)
    {
        _nativeWaiting.Remove(position);
        if (!_nativeShown.Remove(position, out var shown)) return;
        if (shown.IsAlive) shown.Destroy();
    }

    /// <summary>The canvas of the channel's own placeholders, over the game's screens and kept across scene changes.</summary>
    private Canvas AdCanvas()
    {
        if (_adCanvas is { IsAlive: true }) return _adCanvas;
        _adCanvas = AdPlaceholders.NewCanvas("ChannelAds", AdPlaceholders.PlaceholderOrder);
        return _adCanvas;
    }

    private static Vector2 Clamp01(Vector2 v) => Vector2.Clamp(v, Vector2.Zero, Vector2.One);
}
