using System.Numerics;
using Engine;

namespace QV;

/// <summary>
/// The channel's own look, kept apart from the game's screens so that nobody mistakes a stand-in
/// ad for part of the game: cool greys, an orange "广告" tag, and shared pieces for building it.
/// </summary>
internal static class ChannelLook
{
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.88f);
    public static readonly Color Card = Color.FromBytes(0xFA, 0xFB, 0xFD);
    public static readonly Color Ink = Color.FromBytes(0x22, 0x27, 0x33);
    public static readonly Color Muted = Color.FromBytes(0x6B, 0x74, 0x88);
    public static readonly Color Tag = Color.FromBytes(0xFF, 0x8A, 0x1F);
    public static readonly Color Screen = Color.FromBytes(0x1F, 0x24, 0x33);
    public static readonly Color Track = Color.FromBytes(0xD9, 0xDE, 0xE8);
    public static readonly Color Bar = Color.FromBytes(0x2F, 0x9B, 0xFF);
    public static readonly Color Placeholder = Color.FromBytes(0xE6, 0xEA, 0xF2);
    public static readonly Color PlaceholderEdge = Color.FromBytes(0x9A, 0xA6, 0xBF);

    /// <summary>A root canvas of the channel's, kept across scene changes.</summary>
    public static Canvas NewCanvas(string name, int sortingOrder)
    {
        var canvas = UiBuild.Canvas(name, sortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        return canvas;
    }

    /// <summary>The orange "广告" tag in the upper-left corner of <paramref name="parent"/>.</summary>
    public static void AdTag(Transform parent, float scale = 1f)
    {
        var rect = UiBuild.Rect("AdTag", parent, new Vector2(0f, 1f), new Vector2(16f, -16f) * scale, new Vector2(84f, 40f) * scale);
        UiBuild.Image(rect, UiSprites.Pill, Tag, raycastTarget: false);
        var label = UiBuild.Fill("Label", rect.Transform);
        UiBuild.Text(label, "广告", 24f * scale, Color.White, bold: true);
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color color, bool bold = false)
    {
        var rect = UiBuild.Rect(name, parent, anchor, position, size);
        return UiBuild.Text(rect, content, fontSize, color, TextAnchor.MiddleCenter, bold);
    }
}
