using System;

namespace Engine.MonoGame;

/// <summary>How the desktop window starts.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Shrink the window, keeping its shape, when the display is too small for it.</summary>
    public bool FitToDisplay { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Set: run <see cref="ScreenshotFrames"/> frames, draw the last into a picture of the window's size, save it here as PNG and close.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrames { get; init; } = 1;

    public bool TakesScreenshot => ScreenshotPath != null;

    internal void Check()
    {
        if (Width < 1 || Height < 1)
            throw new ArgumentOutOfRangeException(nameof(Width), $"the window must be at least 1×1 pixels, not {Width}×{Height}");
        if (ScreenshotFrames < 1)
            throw new ArgumentOutOfRangeException(nameof(ScreenshotFrames), ScreenshotFrames, "a screenshot needs at least one frame to be run");
    }
}
