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

    /// <summary>How many frames a screenshot run or a scripted run lasts.</summary>
    public int ScreenshotFrames { get; init; } = 1;

    /// <summary>
    /// Set: a script stands for the player. The machine's mouse and keys are not read (input comes
    /// only through <see cref="MonoGameHost.Input"/>, written from <see cref="MonoGameHost.BeforeFrame"/>),
    /// every frame counts exactly 1/60 s, and the run closes after <see cref="ScreenshotFrames"/>
    /// frames. With no display it draws offscreen, as a screenshot run does.
    /// </summary>
    public bool ScriptedInput { get; init; }

    public bool TakesScreenshot => ScreenshotPath != null;

    /// <summary>A run of a set number of frames of exactly 1/60 s: a screenshot or a script.</summary>
    public bool RunsFixedFrames => TakesScreenshot || ScriptedInput;

    internal void Check()
    {
        if (Width < 1 || Height < 1)
            throw new ArgumentOutOfRangeException(nameof(Width), $"the window must be at least 1×1 pixels, not {Width}×{Height}");
        if (ScreenshotFrames < 1)
            throw new ArgumentOutOfRangeException(nameof(ScreenshotFrames), ScreenshotFrames, "a screenshot or scripted run needs at least one frame to be run");
    }
}
