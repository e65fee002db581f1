using System.Numerics;

namespace Corvix;

public sealed partial class UserInputController
{
    /// <summary>A touch event: the position in pixels from the bottom left (z = 0), and whether it lies over a screen control.</summary>
    public readonly record struct TouchData(Vector3 Position, bool OnUGUI);

    /// <summary>A flick: its direction, and whether the touch ended over a screen control.</summary>
    public readonly record struct FlickData(FlickStatus Status, bool OnUGUI);

    public enum FlickStatus
    {
        Left = 0,
        Up = 1,
        Right = 2,
        Down = 3,
    }

    /// <summary>Where the finger stood after the last detection step.</summary>
    public enum kTouchStatus
    {
        None = 0,
        Began = 1,
        Moved = 2,
        End = 3,
    }
}
