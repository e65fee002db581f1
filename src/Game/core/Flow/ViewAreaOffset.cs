namespace Corvix;

/// <summary>How far a screen panel's edges move in from the screen's edges, in interface units.</summary>
public readonly record struct ViewAreaOffset(int top, int bottom, int left, int right)
{
    public static ViewAreaOffset operator -(ViewAreaOffset a, ViewAreaOffset b) =>
        new(a.top - b.top, a.bottom - b.bottom, a.left - b.left, a.right - b.right);
}
