using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>A corner of an interface quad: screen pixels from the bottom left, texture coordinates from the bottom left, straight-alpha colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

public enum UiCommandKind { Quads, Text }

/// <summary>
/// One step of drawing the interface: a run of quads with one texture (none means plain colour; a picture, or a render texture some camera draws into),
/// four vertices each, or one text run.
/// </summary>
public readonly record struct UiCommand(UiCommandKind Kind, Texture? Texture, int First, int Count);

/// <summary>
/// One line (or one styled piece of a line) of text to draw, already laid out: where its top-left
/// corner goes on the screen, at what pixel size, turned how, in what colours.
/// </summary>
public readonly record struct UiTextRun(
    string Text,
    int Start,
    int Length,
    Vector2 Position,
    float PixelSize,
    float Rotation,
    Vector2 Scale,
    Color Color,
    bool Bold,
    float OutlinePixels,
    Color OutlineColor,
    Vector2 ShadowOffsetPixels,
    Color ShadowColor,
    bool Underline)
{
    public string Slice => Text.Substring(Start, Length);
}

/// <summary>Where a canvas's commands start and end in a <see cref="UiDrawList"/>.</summary>
public readonly record struct UiCanvasRange(Canvas Canvas, int FirstCommand, int CommandCount);

/// <summary>
/// The interface of one frame as flat drawing commands in drawing order, so that a backend draws
/// without knowing about components, and a test can look at what would be drawn.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiVertex> _vertices = new();
    private readonly List<UiCommand> _commands = new();
    private readonly List<UiTextRun> _texts = new();
    private readonly List<UiCanvasRange> _canvases = new();
    private int _canvasStart = -1;
    private Canvas? _canvas;

    public IReadOnlyList<UiVertex> Vertices => _vertices;
    public IReadOnlyList<UiCommand> Commands => _commands;
    public IReadOnlyList<UiTextRun> Texts => _texts;
    public IReadOnlyList<UiCanvasRange> Canvases => _canvases;

    public void Clear()
    {
        _vertices.Clear();
        _commands.Clear();
        _texts.Clear();
        _canvases.Clear();
        _canvasStart = -1;
        _canvas = null;
    }

    internal void BeginCanvas(Canvas canvas)
    {
        EndCanvas();
        _canvas = canvas;
        _canvasStart = _commands.Count;
    }

    internal void EndCanvas()
    {
        if (_canvas == null) return;
        _canvases.Add(new UiCanvasRange(_canvas, _canvasStart, _commands.Count - _canvasStart));
        _canvas = null;
    }

    /// <summary>Adds a quad (corners in order around it); consecutive quads of one texture share a command.</summary>
    public void AddQuad(Texture? texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        int last = _commands.Count - 1;
        if (last >= 0 && _commands[last] is { Kind: UiCommandKind.Quads } run && run.Texture == texture)
            _commands[last] = run with { Count = run.Count + 1 };
        else
            _commands.Add(new UiCommand(UiCommandKind.Quads, texture, _vertices.Count, 1));
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _vertices.Add(d);
    }

    public void AddText(in UiTextRun run)
    {
        _commands.Add(new UiCommand(UiCommandKind.Text, null, _texts.Count, 1));
        _texts.Add(run);
    }
}
