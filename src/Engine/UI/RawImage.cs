using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a whole texture over its rectangle: a picture, or a <see cref="RenderTexture"/> that a
/// camera draws into, which is how a 3D view (a character preview) sits among the interface.
/// Nothing is drawn until it has a texture.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;

    /// <summary>The part of the texture shown, from the bottom left, in texture coordinates.</summary>
    public Rect UvRect = new(0f, 0f, 1f, 1f);

    protected internal override void Populate(UiDrawContext context, Rect rect)
    {
        var color = DrawColor;
        if (Texture == null || color.A <= 0f) return;
        context.AddRect(Texture, rect, UvRect, color);
    }
}
