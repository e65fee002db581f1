using System;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame.Ui;

/// <summary>
/// Draws a world's interface over its 3D picture: the runtime's <see cref="UiDrawList"/> of the
/// frame, canvas after canvas, quads through one batch and text through the glyph atlases into the
/// same batch. It also hands the world its fonts' measures, so text is laid out as it is drawn.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly GraphicsDevice _device;
    private readonly UiQuadBatch _batch;
    private readonly UiTextureCache _textures;
    private readonly UiFonts _fonts;
    private readonly UiDrawList _list = new();
    private int _frame;
    private bool _reportedNoFont;

    // Render textures live with the 3D drawing's targets; the interface only samples them.
    private readonly Func<RenderTexture, int, XTexture2D>? _targets;

    public UiRenderer(GraphicsDevice device, FontSet? fonts = null, Func<RenderTexture, int, XTexture2D>? renderTargets = null)
    {
        _targets = renderTargets;
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _batch = new UiQuadBatch(device);
        _textures = new UiTextureCache(device);
        _fonts = new UiFonts(fonts ?? FontSet.Default);
    }

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public UiFonts Fonts => _fonts;

    internal (int Count, long Bytes) TextureFootprint => _textures.Footprint;

    /// <summary>Gives <paramref name="world"/> the fonts' measures for its text layout.</summary>
    public void Attach(World world)
    {
        var ui = UiSystem.Of(world);
        if (_fonts.CanDraw && ui.TextShaper != _fonts) ui.TextShaper = _fonts;
    }

    /// <summary>Draws the interface into whatever is bound now, a picture <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height)
    {
        _frame++;
        DrawCalls = 0;
        Attach(world);
        UiSystem.Of(world).BuildDrawList(_list);
        if (_list.Commands.Count == 0) return;

        _batch.Begin(width, height);
        var commands = _list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == UiCommandKind.Quads) DrawQuads(c, height);
            else DrawText(_list.Texts[c.First], height);
        }
        _batch.Flush();
        DrawCalls = _batch.DrawCalls;
        _list.Clear();
        // As the scene drawing does: pictures of a scene gone go at once, the rest when unused for a while.
        int unloads = world.Scenes.UnloadCount;
        if (unloads != _unloadsSeen)
        {
            _unloadsSeen = unloads;
            _textures.Evict(_frame);
        }
        else if (_frame % 120 == 0) _textures.Evict(_frame - EvictAfterFrames);
    }

    private int _unloadsSeen;

    private void DrawQuads(UiCommand c, int height)
    {
        var texture = c.Texture switch
        {
            RenderTexture rt when _targets != null => _targets(rt, _frame),
            Texture2D picture => _textures.Get(picture, _frame),
            _ => _textures.Get(null, _frame),
        };
        var v = _list.Vertices;
        for (int q = 0; q < c.Count; q++)
        {
            int i = c.First + q * 4;
            _batch.Add(texture, Convert(v[i], height), Convert(v[i + 1], height), Convert(v[i + 2], height), Convert(v[i + 3], height));
        }
    }

    // The runtime counts pixels and texture rows from the bottom; MonoGame from the top.
    private static VertexPositionColorTexture Convert(in UiVertex v, int height) =>
        new(new XVector3(v.Position.X, height - v.Position.Y, 0f), Premultiply(v.Color), new XVector2(v.Uv.X, 1f - v.Uv.Y));

    private static XColor Premultiply(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(c.R * a, c.G * a, c.B * a, a);
    }

    private void DrawText(in UiTextRun run, int height)
    {
        _fonts.Cover(run.Text.AsSpan(run.Start, run.Length));
        var font = _fonts.Get(run.PixelSize, run.Bold);
        if (font == null)
        {
            if (!_reportedNoFont) Log.Error("text is not drawn: no font was found");
            _reportedNoFont = true;
            return;
        }
        var text = new StringSegment(run.Text, run.Start, run.Length);
        var position = new XVector2(run.Position.X, height - run.Position.Y);
        var scale = new XVector2(run.Scale.X, run.Scale.Y);
        float rotation = -run.Rotation;
        var style = run.Underline ? TextStyle.Underline : TextStyle.None;
        if (run.ShadowColor.A > 0f && run.ShadowOffsetPixels != System.Numerics.Vector2.Zero)
        {
            var shadowAt = position + new XVector2(run.ShadowOffsetPixels.X, -run.ShadowOffsetPixels.Y);
            if (run.OutlinePixels > 0f) Stroke(font, text, shadowAt, run.ShadowColor, rotation, scale, run.OutlinePixels);
            font.DrawText(_batch, text, shadowAt, Premultiply(run.ShadowColor), rotation, XVector2.Zero, scale, 0f, 0f, 0f, style, FontSystemEffect.None, 0);
        }
        if (run.OutlinePixels > 0f && run.OutlineColor.A > 0f) Stroke(font, text, position, run.OutlineColor, rotation, scale, run.OutlinePixels);
        font.DrawText(_batch, text, position, Premultiply(run.Color), rotation, XVector2.Zero, scale, 0f, 0f, 0f, style, FontSystemEffect.None, 0);
    }

    private void Stroke(DynamicSpriteFont font, StringSegment text, XVector2 position, Color color, float rotation, XVector2 scale, float pixels)
    {
        int amount = Math.Clamp((int)MathF.Round(pixels), 1, 8);
        // A stroked glyph is the plain one grown by the stroke on every side, but the atlas places
        // it by its own top-left corner: move it back up and left so it rings the plain glyph.
        var back = new XVector2(-amount * scale.X, -amount * scale.Y);
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        var shift = new XVector2(back.X * cos - back.Y * sin, back.X * sin + back.Y * cos);
        font.DrawText(_batch, text, position + shift, Premultiply(color), rotation, XVector2.Zero, scale, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.Stroked, amount);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
