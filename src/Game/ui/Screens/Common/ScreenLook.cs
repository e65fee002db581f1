using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// The screens' shared look: the palette, outlined labels that stay readable over the 3D stage,
/// pill buttons with a darker lip, round icon buttons and the coin counter chip.
/// </summary>
public static class ScreenLook
{
    public static readonly Color Ink = Color.FromBytes(0x4A, 0x3F, 0x5C);
    public static readonly Color Outline = Color.FromBytes(0x2E, 0x24, 0x40);
    public static readonly Color PanelColor = Color.FromBytes(0xFF, 0xF9, 0xEE);
    public static readonly Color Dim = new(0.08f, 0.06f, 0.14f, 0.62f);
    public static readonly Color ChipColor = new(0.17f, 0.14f, 0.26f, 0.45f);
    public static readonly Color GreenFace = Color.FromBytes(0x5C, 0xD6, 0x5C);
    public static readonly Color GreenLip = Color.FromBytes(0x2F, 0x9E, 0x48);
    public static readonly Color OrangeFace = Color.FromBytes(0xFF, 0xA6, 0x34);
    public static readonly Color OrangeLip = Color.FromBytes(0xD5, 0x6F, 0x12);
    public static readonly Color GreyFace = Color.FromBytes(0xB8, 0xB4, 0xC4);
    public static readonly Color GreyLip = Color.FromBytes(0x86, 0x80, 0x98);
    public static readonly Color VioletFace = Color.FromBytes(0x8E, 0x7C, 0xF0);
    public static readonly Color VioletLip = Color.FromBytes(0x5E, 0x4D, 0xC2);
    public static readonly Color BlueFace = Color.FromBytes(0x4F, 0xB8, 0xF0);
    public static readonly Color BlueLip = Color.FromBytes(0x2A, 0x7F, 0xC0);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xD2, 0x3F);

    /// <summary>A rectangle whose middle sits at <paramref name="centre"/> from <paramref name="anchor"/> of the parent (unless another pivot is given).</summary>
    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size, Vector2? pivot = null) =>
        UiBuild.Rect(name, parent, anchor, centre, size, pivot ?? new Vector2(0.5f, 0.5f));

    /// <summary>A bold white label with a dark outline and a soft drop shadow, for text over the stage.</summary>
    public static Text Shout(RectTransform rect, string content, float fontSize, Color? color = null, float outline = 3f)
    {
        var text = UiBuild.Text(rect, content, fontSize, color ?? Color.White, bold: true);
        text.OutlineWidth = outline;
        text.OutlineColor = Outline;
        text.ShadowOffset = new Vector2(0f, -4f);
        text.ShadowColor = new Color(0.18f, 0.14f, 0.28f, 0.35f);
        return text;
    }

    /// <summary>A pill button with its label (and an icon before the label, when given) on its face.</summary>
    public static Button Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label,
        Color face, Color lip, string? iconPath = null, float fontSize = 36f)
    {
        var rect = ScreenLook.At(name, parent, anchor, position, size);
        var button = UiBuild.PillButton(rect, face, lip);
        var faceRect = UiBuild.FaceOf(button);
        var labelRect = UiBuild.Fill("Label", faceRect.Transform);
        if (iconPath != null)
        {
            float iconSize = size.Y * 0.46f;
            // The icon and the label share the middle of the pill, the icon leading.
            var icon = ScreenLook.At("Icon", faceRect.Transform, new Vector2(0.5f, 0.5f),
                new Vector2(-(label.Length * fontSize * 0.5f) - iconSize * 0.35f, 1f), new Vector2(iconSize, iconSize));
            UiBuild.Image(icon, iconPath, Color.White, raycastTarget: false);
            labelRect.OffsetMin = new Vector2(iconSize * 0.7f, labelRect.OffsetMin.Y);
        }
        var text = UiBuild.Text(labelRect, label, fontSize, Color.White, bold: true);
        text.OutlineWidth = 2f;
        text.OutlineColor = lip * new Color(0.75f, 0.75f, 0.75f);
        return button;
    }

    /// <summary>A round button with a white icon, its face sinking onto a darker lip when pressed.</summary>
    public static Button RoundIcon(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, string iconPath, Color face, Color lip)
    {
        var rect = ScreenLook.At(name, parent, anchor, position, new Vector2(diameter, diameter));
        var button = UiBuild.PillButton(rect, face, lip, lip: 6f);
        var icon = ScreenLook.At("Icon", UiBuild.FaceOf(button).Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.56f, diameter * 0.56f));
        UiBuild.Image(icon, iconPath, Color.White, raycastTarget: false);
        return button;
    }

    /// <summary>A screen-filling dark veil that also keeps touches off the stage behind a screen.</summary>
    public static Image Veil(Transform parent, Color? color = null)
    {
        var rect = UiBuild.Fill("Veil", parent);
        return UiBuild.Image(rect, null, color ?? Dim);
    }

    /// <summary>
    /// The coin counter chip for the upper right corner: the saved balance, redrawn by the playing
    /// state. Returns the coin icon's rectangle, where flying coins land.
    /// </summary>
    public static RectTransform CoinCounter(Transform parent, Vector2 position)
    {
        var chip = ScreenLook.At("Coins", parent, new Vector2(1f, 1f), position, new Vector2(220f, 64f), pivot: new Vector2(1f, 1f));
        UiBuild.Image(chip, UiSprites.Pill, ChipColor, raycastTarget: false);
        var coin = ScreenLook.At("CoinIcon", chip.Transform, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(78f, 78f));
        UiBuild.Image(coin, UiSprites.Coin, Color.White, raycastTarget: false);
        var amount = ScreenLook.At("Amount", chip.Transform, new Vector2(1f, 0.5f), new Vector2(-22f, 2f), new Vector2(140f, 60f), pivot: new Vector2(1f, 0.5f));
        var go = amount.GameObject;
        var text = go.AddComponent<StyledText>();
        text.RaycastTarget = false;
        text.FontSize = 38f;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleRight;
        text.OutlineWidth = 2f;
        text.OutlineColor = Outline;
        go.AddComponent<UICoinTextController>();
        return coin;
    }
}
