using System.Numerics;

namespace Engine;

/// <summary>
/// Shortcuts for making interface objects in code: a canvas with the standard scaler, and images,
/// labels and buttons placed in one call each.
/// </summary>
public static class UiBuild
{
    /// <summary>A screen-overlay canvas scaled from the 750×1334 reference, matching width (0) or height (1).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0f, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An object with a rectangle of <paramref name="size"/> whose pivot sits at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, pivot ?? anchor, position, size);
        return rt;
    }

    /// <summary>An object filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    /// <summary>An image of the registered sprite at <paramref name="spritePath"/> (none: a plain rectangle), sliced when the sprite has a border.</summary>
    public static Image Image(RectTransform rect, string? spritePath, Color color, bool raycastTarget = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        if (spritePath != null) image.Sprite = rect.World.Resources.Require<Sprite>(spritePath);
        image.Type = image.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text Text(RectTransform rect, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>
    /// A pill button with a darker lip under its face: the lip is the button's own image (and its
    /// pointer target), the face sits <paramref name="lip"/> units above it and sinks onto it while
    /// pressed. Returns the button; its face is the child "Face", where labels and icons go.
    /// </summary>
    public static Button PillButton(RectTransform rect, Color face, Color lipColor, float lip = 8f)
    {
        Image(rect, UiSprites.Pill, lipColor);
        var faceRect = Fill("Face", rect.Transform);
        faceRect.OffsetMin = new Vector2(0f, lip);
        var faceImage = Image(faceRect, UiSprites.Pill, face, raycastTarget: false);
        var gloss = Fill("Gloss", faceRect.Transform);
        gloss.AnchorMin = new Vector2(0f, 0.5f);
        gloss.OffsetMin = new Vector2(18f, 0f);
        gloss.OffsetMax = new Vector2(-18f, -6f);
        Image(gloss, UiSprites.Pill, new Color(1f, 1f, 1f, 0.18f), raycastTarget: false);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.PressTarget = faceRect;
        button.PressedOffset = new Vector2(0f, -lip);
        return button;
    }

    /// <summary>The face of a <see cref="PillButton"/>, where its label goes.</summary>
    public static RectTransform FaceOf(Button button) =>
        button.Transform.Find("Face")?.GameObject.GetComponent<RectTransform>() ?? button.GameObject.GetComponent<RectTransform>()!;

    /// <summary>A rounded panel with a soft drop shadow behind it; returns the panel (the shadow is its first child, drawn behind the panel's content).</summary>
    public static Image Panel(RectTransform rect, Color color)
    {
        var panel = Image(rect, UiSprites.Panel, color);
        var shadowRect = Fill("Shadow", rect.Transform, -UiSprites.ShadowSpread);
        shadowRect.AnchoredPosition += new Vector2(0f, -10f);
        // The shadow must sit under the panel, and children draw over their parent, so the panel
        // keeps its look in a child of its own above the shadow.
        var body = Fill("Body", rect.Transform);
        Image(shadowRect, UiSprites.PanelShadow, Color.White, raycastTarget: false);
        Image(body, UiSprites.Panel, color, raycastTarget: false);
        panel.Color = Color.Clear;
        return panel;
    }
}
