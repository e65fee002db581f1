using System;
using System.IO;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

// Screenshot mode: frames of exactly 1/60 s with no input, the last one drawn into a picture of
// the window's size instead of the window.
public sealed partial class MonoGameHost
{
    private int _screenshotFramesRun;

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

    // Runs in the frame's drawing phase, so the picture is of this frame's state, before its
    // end-of-frame routines and queued destroys.
    private void Capture()
    {
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, _options.Width, _options.Height, false,
                SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
            _renderer!.Render(World, target);
            GraphicsDevice.SetRenderTarget(null);
            PngFile.Save(target, _options.ScreenshotPath!);
            ScreenshotSaved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            ScreenshotSaved = false;
            ScreenshotError = e.Message;
        }
    }
}
