using Engine;

namespace Corvix;

/// <summary>
/// An invisible touch surface: a graphic that draws nothing yet takes the pointer over its whole
/// rectangle, so a button or a tap area can be as large as wanted without a transparent picture.
/// </summary>
public sealed class ClickDetector : Graphic
{
    protected override void Populate(UiDrawContext context, Rect rect)
    {
        // Nothing to draw: the hit test reads the rectangle, not the drawing.
    }
}
