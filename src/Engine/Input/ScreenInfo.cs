namespace Engine;

/// <summary>A rectangle in pixels from the bottom left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
}

/// <summary>The size of the drawing surface, as the host reports it.</summary>
public sealed class ScreenInfo
{
    private PixelRect? _safeArea;

    public int Width { get; private set; } = 750;
    public int Height { get; private set; } = 1334;
    public float Dpi { get; set; } = 96f;
    public bool FullScreen { get; set; }

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen on the desktop.</summary>
    public PixelRect SafeArea
    {
        get => _safeArea ?? new PixelRect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>The portrait shape the game is laid out for.</summary>
    public const int DesignWidth = 750;
    public const int DesignHeight = 1334;

    /// <summary>
    /// Where the game picture goes, in pixels from the bottom left: the whole screen when it is as
    /// tall as the design shape or taller (taller screens show more), else a centred strip of the
    /// design shape, as wide as the height allows, with side bars left and right.
    /// </summary>
    public PixelRect ViewArea
    {
        get
        {
            // Whole pixels, so that the strip and the bars meet without a blended seam.
            int width = (int)System.MathF.Round(Height * (float)DesignWidth / DesignHeight);
            if (width >= Width) return new PixelRect(0, 0, Width, Height);
            width = System.Math.Max(1, width);
            return new PixelRect((Width - width) / 2, 0, width, Height);
        }
    }

    public void SetSize(int width, int height)
    {
        Width = width < 1 ? 1 : width;
        Height = height < 1 ? 1 : height;
    }
}

public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
    public static PixelRect SafeArea => World.Current.Screen.SafeArea;
    public static PixelRect ViewArea => World.Current.Screen.ViewArea;
    public static float Dpi => World.Current.Screen.Dpi;
}
