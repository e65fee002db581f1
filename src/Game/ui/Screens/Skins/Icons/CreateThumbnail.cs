using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine;
using Engine.Storage;

namespace App.Core;

/// <summary>
/// Photographs a posed character through <see cref="_mCamera"/>: as a development tool it plays
/// the animation the character is in at five points of its clip, a second apart, and writes each
/// picture to "Generator/" + <see cref="OutputFileName"/> + i + ".png"; the skin icons use its
/// single capture (<see cref="Capture"/>). Pictures are made on the CPU
/// (<see cref="ThumbnailRasterizer"/>), from whatever the camera's culling mask sees under
/// <see cref="_mSubject"/>.
/// </summary>
public sealed class CreateThumbnail : Component
{
    public const string OutputFolder = "Generator";
    public const int CaptureSide = 700;
    public const int PictureSide = 150;

    /// <summary>The lower left corner of the block of the camera's picture that is kept.</summary>
    public static readonly (int X, int Y) CaptureCorner = (0, 300);

    private static readonly float[] Times = { 0f, 0.25f, 0.5f, 0.75f, 1f };

    public Camera? _mCamera;
    public Animator? _mTargetAnimator;

    /// <summary>What is photographed; the animated character's object when not set.</summary>
    public Transform? _mSubject;

    public string OutputFileName = "thumbnail";

    /// <summary>Warm light from the upper left and the front, and a cool fill, as the stages are lit.</summary>
    public static readonly ThumbnailRasterizer.Sun[] Suns =
    {
        new(new Vector3(0.45f, -0.7f, 0.55f), new Color(0.62f, 0.58f, 0.52f)),
        new(new Vector3(-0.5f, -0.2f, 0.8f), new Color(0.16f, 0.18f, 0.22f)),
    };

    public static readonly Color Ambient = new(0.46f, 0.48f, 0.56f);

    protected override void Start()
    {
        if (_mTargetAnimator == null || _mCamera == null) return;
        StartRoutine(CaptureSeries());
    }

    private IEnumerator CaptureSeries()
    {
        string? state = _mTargetAnimator!.CurrentStateName;
        for (int i = 0; i < Times.Length; i++)
        {
            if (i > 0) yield return new WaitForSeconds(1f);
            if (state != null) _mTargetAnimator.Play(state, Times[i]);
            // The pose of the new time is applied by the animator's next update.
            yield return null;
            CaptureFromCamera(OutputFileName + i, CaptureSide, CaptureSide);
        }
        Log.Info("完了");
    }

    /// <summary>
    /// Films the camera's whole picture, keeps the <paramref name="width"/>×<paramref name="height"/>
    /// block whose lower left corner is at (0, 300), scales it to 150×150 and writes it under
    /// "Generator/" (relative to the working folder). Returns the path written.
    /// </summary>
    public string CaptureFromCamera(string outputFileName, int width, int height)
    {
        var camera = _mCamera ?? throw new InvalidOperationException($"'{GameObject.Path}' has no camera to capture from");
        var pixels = camera.PixelRect;
        int fullW = Math.Max(1, (int)pixels.Width), fullH = Math.Max(1, (int)pixels.Height);
        var full = ThumbnailRasterizer.Render(camera, Subjects(), fullW, fullH, Suns, Ambient, outputFileName);
        var block = Crop(full, CaptureCorner.X, CaptureCorner.Y, width, height);
        var small = Scale(block, PictureSide, PictureSide);
        string path = Path.Combine(OutputFolder, outputFileName + ".png");
        Directory.CreateDirectory(OutputFolder);
        AtomicFile.WriteAllBytes(path, PngCodec.Encode(small.Width, small.Height, small.Pixels, "Software", "Velmora"));
        return path;
    }

    /// <summary>The camera's view of the subject as a square picture of <paramref name="side"/> pixels.</summary>
    public Texture2D Capture(int side, string name)
    {
        var camera = _mCamera ?? throw new InvalidOperationException($"'{GameObject.Path}' has no camera to capture from");
        return ThumbnailRasterizer.Render(camera, Subjects(), side, side, Suns, Ambient, name);
    }

    private IReadOnlyList<Transform> Subjects()
    {
        var subject = _mSubject ?? _mTargetAnimator?.Transform;
        return subject == null ? Array.Empty<Transform>() : new[] { subject };
    }

    /// <summary>The block from (x, y) (lower left, y up) of <paramref name="w"/>×<paramref name="h"/>, clear where it runs off the picture.</summary>
    public static Texture2D Crop(Texture2D source, int x, int y, int w, int h)
    {
        var block = new Texture2D(w, h, source.Name);
        for (int row = 0; row < h; row++)
        {
            // Rows are stored from the top; the corner is counted from the bottom.
            int sy = source.Height - 1 - (y + row);
            int dy = h - 1 - row;
            if (sy < 0 || sy >= source.Height) continue;
            for (int col = 0; col < w; col++)
            {
                int sx = x + col;
                if (sx < 0 || sx >= source.Width) continue;
                Array.Copy(source.Pixels, (sy * source.Width + sx) * 4, block.Pixels, (dy * w + col) * 4, 4);
            }
        }
        block.Apply();
        return block;
    }

    /// <summary>The picture scaled to <paramref name="w"/>×<paramref name="h"/> with bilinear filtering.</summary>
    public static Texture2D Scale(Texture2D source, int w, int h)
    {
        var result = new Texture2D(w, h, source.Name);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float sx = (x + 0.5f) * source.Width / w - 0.5f, sy = (y + 0.5f) * source.Height / h - 0.5f;
                int x0 = (int)MathF.Floor(sx), y0 = (int)MathF.Floor(sy);
                float fx = sx - x0, fy = sy - y0;
                var c = Color.Lerp(Color.Lerp(source.GetPixel(x0, y0), source.GetPixel(x0 + 1, y0), fx),
                                   Color.Lerp(source.GetPixel(x0, y0 + 1), source.GetPixel(x0 + 1, y0 + 1), fx), fy);
                result.SetPixel(x, y, c);
            }
        result.Apply();
        return result;
    }
}
