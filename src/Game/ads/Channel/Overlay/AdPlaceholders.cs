using System.Numerics;
using Engine;

namespace QV;

/// <summary>
/// What the stand-in draws where the real channel would put a native ad or a banner: a rounded,
/// outlined box tagged "广告" and labelled with its position, so a tester sees exactly which slot
/// opened and where. The boxes take the pointer, as a real ad would, so the game under them is not
/// touched through them.
/// </summary>
internal static class AdPlaceholders
{
    /// <summary>Over the game's screens, under a running full-screen ad.</summary>
    public const int PlaceholderOrder = 30000;

    /// <summary>Over everything.</summary>
    public const int OverlayOrder = 32000;

    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float BannerHeight = 110f;

    public static Canvas NewCanvas(string name, int sortingOrder) => ChannelLook.NewCanvas(name, sortingOrder);

    /// <summary>A box covering the share <paramref name="min"/>..<paramref name="max"/> (0..1, from the lower left) of <paramref name="parent"/>.</summary>
    public static GameObject InShare(Transform parent, string position, Vector2 min, Vector2 max)
    {
        var go = new GameObject("NativeAd_" + position, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        Decorate(rect, position, "原生广告");
        return go;
    }

    /// <summary>A box filling <paramref name="area"/>, drawn over what the area already holds.</summary>
    public static GameObject Inside(RectTransform area, string position)
    {
        var rect = UiBuild.Fill("NativeAd_" + position, area.Transform);
        Decorate(rect, position, "原生广告");
        return rect.GameObject;
    }

    /// <summary>A strip along the bottom of <paramref name="parent"/>.</summary>
    public static GameObject Banner(Transform parent, string position)
    {
        var go = new GameObject("Banner_" + position, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, BannerHeight);
        rect.AnchoredPosition = Vector2.Zero;
        Decorate(rect, position, "横幅广告", oneLine: true);
        return rect.GameObject;
    }

    private static void Decorate(RectTransform rect, string position, string kind, bool oneLine = false)
    {
        UiBuild.Image(rect, UiSprites.Panel, ChannelLook.Placeholder);
        var edge = UiBuild.Fill("Edge", rect.Transform);
        UiBuild.Image(edge, UiSprites.PanelOutline, ChannelLook.PlaceholderEdge, raycastTarget: false);
        ChannelLook.AdTag(rect.Transform, 0.8f);
        var name = UiBuild.Fill("Position", rect.Transform);
        name.OffsetMin = new Vector2(8f, oneLine ? 0f : 10f);
        name.OffsetMax = new Vector2(-8f, oneLine ? 0f : 10f);
        // A strip is too low for two lines, so it says both on one; in a box the name is small
        // enough that "mini_video" fits the narrow mini-video slot on one line.
        UiBuild.Text(name, oneLine ? $"{position} · {kind}" : position, oneLine ? 26f : 21f, ChannelLook.Ink, TextAnchor.MiddleCenter, bold: true);
        if (!oneLine)
        {
            var sub = UiBuild.Rect("Kind", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(240f, 30f));
            UiBuild.Text(sub, kind, 20f, ChannelLook.Muted);
        }
        rect.GameObject.AddComponent<Button>().Clicked += () => Log.Info($"channel: the ad at '{position}' was tapped");
    }
}
