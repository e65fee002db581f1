using System;
using System.IO;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

// Screenshot mode: frames of exactly 1/60 s with no input, the last one drawn into a picture of
// the window's size instead of the window. Scripted mode: frames of exactly 1/60 s whose input a
// script writes before each one, with pictures of the frames it asks for.
public sealed partial class MonoGameHost
{
    private int _screenshotFramesRun;
    private readonly System.Collections.Generic.List<string> _pendingShots = new();
    private readonly System.Collections.Generic.List<string> _shotErrors = new();
    private readonly System.Collections.Generic.List<string> _shotsSaved = new();

    /// <summary>Pictures asked for with <see cref="SaveShot"/> that were saved, by path.</summary>
    public System.Collections.Generic.IReadOnlyList<string> ShotsSaved => _shotsSaved;

    /// <summary>Pictures asked for with <see cref="SaveShot"/> that could not be saved, each with why.</summary>
    public System.Collections.Generic.IReadOnlyList<string> ShotErrors => _shotErrors;

    /// <summary>Saves a picture of the next frame drawn (at the window's size in force) as PNG.</summary>
    public void SaveShot(string path) => _pendingShots.Add(path);

    /// <summary>Null until a screenshot run ends; then whether the picture was saved.</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>Why the screenshot could not be saved, when it could not.</summary>
    public string? ScreenshotError { get; private set; }

    private void StepTowardsScreenshot()
    {
        World.Screen.SetSize(_options.Width, _options.Height);
        _screenshotFramesRun++;
        if (_screenshotFramesRun < _options.ScreenshotFrames)
        {
            World.Step(ScreenshotFrameSeconds);
            return;
        }
        World.Step(ScreenshotFrameSeconds, Capture);
        ScreenshotSaved ??= false;
        Exit();
    }

    private void StepScripted(int windowHeight)
    {
        _screenshotFramesRun++;
        try { BeforeFrame?.Invoke(World.Clock.FrameCount + 1); }
        catch (Exception e) { Log.Exception(e, "the input script failed"); }
        _input.Poll(windowHeight, windowFocused: true);
        bool last = _screenshotFramesRun >= _options.ScreenshotFrames;
        if (last && _options.TakesScreenshot) SaveShot(_options.ScreenshotPath!);
        World.Step(ScreenshotFrameSeconds, _drawFrame);
        if (!last) return;
        if (_options.TakesScreenshot) ScreenshotSaved ??= false;
        Exit();
    }

    // Runs in the frame's drawing phase, so the picture is of this frame's state, before its
    // end-of-frame routines and queued destroys.
    private void Capture()
    {
        string? error = SavePicture(_options.ScreenshotPath!, _options.Width, _options.Height);
        ScreenshotSaved = error == null;
        ScreenshotError = error;
    }

    private void SavePendingShots()
    {
        if (_pendingShots.Count == 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        foreach (string path in _pendingShots)
        {
            string? error = SavePicture(path, pp.BackBufferWidth, pp.BackBufferHeight);
            if (_options.TakesScreenshot && ReferenceEquals(path, _options.ScreenshotPath))
            {
                ScreenshotSaved = error == null;
                ScreenshotError = error;
            }
            else if (error != null)
            {
                _shotErrors.Add($"{path}: {error}");
            }
            else
            {
                _shotsSaved.Add(path);
            }
        }
        _pendingShots.Clear();
    }

    private string? SavePicture(string path, int width, int height)
    {
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, width, height, false,
                SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
            _renderer!.Render(World, target);
            GraphicsDevice.SetRenderTarget(null);
            PngFile.Save(target, path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return e.Message;
        }
    }
}
