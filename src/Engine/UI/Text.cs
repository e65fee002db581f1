using System.Numerics;

namespace Engine;

/// <summary>Where a text block sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode
{
    /// <summary>Lines break to fit the rectangle's width.</summary>
    Wrap,
    /// <summary>Lines break only at line feeds and may run past the sides.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that would end below the rectangle are not drawn.</summary>
    Truncate,
    /// <summary>Every line is drawn, past the bottom if need be.</summary>
    Overflow,
}

/// <summary>
/// A label: text in one size, weight and colour, aligned in its rectangle, wrapped to its width,
/// with an optional outline (what keeps it readable over the 3D scene) and drop shadow. Sizes are
/// in canvas units; the backend draws glyphs at the pixel size that comes out on the screen, so the
/// text stays crisp at any scale.
/// </summary>
public partial class Text : Graphic
{
    [Serialized] private string _content = "";

    public float FontSize = 32f;
    public bool Bold;
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Line pitch as a multiple of the font's own.</summary>
    public float LineSpacing = 1f;

    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = new(0.12f, 0.10f, 0.16f);

    /// <summary>Shadow offset in canvas units (y up, so a shadow below is negative); zero draws none.</summary>
    public Vector2 ShadowOffset;
    public Color ShadowColor = new(0f, 0f, 0f, 0.35f);

    // Labels mostly sit on something that takes the pointer (a button, a panel), or over the game,
    // where catching the pointer would steal the player's touches.
    public Text() => RaycastTarget = false;

    /// <summary>What the label says.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public override string ToString() => $"{base.ToString()} \"{_content}\"";
}
