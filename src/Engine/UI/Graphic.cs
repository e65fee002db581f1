using System.Numerics;

namespace Engine;

/// <summary>
/// Something an interface draws: an image or a text, with a colour and whether the pointer can
/// land on it. Raycast targets are what the hit test finds, and what buttons are pressed through.
/// </summary>
public abstract class Graphic : Component
{
    [Serialized] private Color _color = Color.White;

    /// <summary>Whether the pointer lands on this graphic (and stops there) or passes through it.</summary>
    public bool RaycastTarget = true;

    /// <summary>A multiplier on top of <see cref="Color"/> that controls such as buttons use for their pressed look.</summary>
    [System.NonSerialized] public Color StateTint = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour as drawn: <see cref="Color"/> times <see cref="StateTint"/>.</summary>
    public Color DrawColor => _color * StateTint;

    /// <summary>This object's layout, added at first use when the object has none yet.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Puts this graphic's quads and texts into the frame; <paramref name="rect"/> is its rectangle in its own units.</summary>
    protected internal abstract void Populate(UiDrawContext context, Rect rect);

    /// <summary>Whether a point in the graphic's own units lands on it; the whole rectangle by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint, Rect rect) => rect.Contains(localPoint);
}
