using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.MonoGame;

namespace Velmora.Desktop;

/// <summary>
/// Plays an <see cref="InputScript"/> into the window's input, as the window's own mouse and key
/// events would arrive: before frame N it writes what happens on frame N, so the same script gives
/// the same frames every run.
/// </summary>
internal sealed class InputScriptPlayer
{
    private readonly List<(int Frame, int Order, Action Act)> _actions = new();
    private int _next;

    /// <param name="saveShot">Saves a picture of the frame about to run at the path given.</param>
    public InputScriptPlayer(InputScript script, MonoGameInput input, Action<string> saveShot)
    {
        foreach (var step in script.Steps)
        {
            switch (step)
            {
                case InputScript.Tap tap:
                    At(tap.Frame, () =>
                    {
                        input.PointerButton(0, true, tap.At.X, tap.At.Y);
                        input.PointerButton(0, false, tap.At.X, tap.At.Y);
                    });
                    break;
                case InputScript.Drag drag:
                    var first = drag.Points[0];
                    At(drag.Frame, () => input.PointerButton(0, true, first.X, first.Y));
                    for (int k = 1; k <= drag.Frames; k++)
                    {
                        var p = Along(drag.Points, k / (float)drag.Frames);
                        At(drag.Frame + k, () => input.PointerMoved(p.X, p.Y));
                    }
                    var last = drag.Points[^1];
                    At(drag.LastFrame, () => input.PointerButton(0, false, last.X, last.Y));
                    break;
                case InputScript.KeyPress key:
                    At(key.Frame, () =>
                    {
                        input.Key(key.Key, true);
                        input.Key(key.Key, false);
                    });
                    break;
                case InputScript.Shot shot:
                    At(shot.Frame, () => saveShot(shot.Path));
                    break;
            }
        }
        // What happens on one frame happens in the order of the steps.
        _actions.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
    }

    /// <summary>Writes the input of frame <paramref name="frame"/> (and of any earlier one not yet written).</summary>
    public void BeforeFrame(int frame)
    {
        while (_next < _actions.Count && _actions[_next].Frame <= frame) _actions[_next++].Act();
    }

    private void At(int frame, Action act) => _actions.Add((frame, _actions.Count, act));

    /// <summary>The point a share <paramref name="t"/> of the way along the path, by length.</summary>
    public static Vector2 Along(IReadOnlyList<Vector2> points, float t)
    {
        float total = 0f;
        for (int i = 1; i < points.Count; i++) total += Vector2.Distance(points[i - 1], points[i]);
        if (total <= 0f || t >= 1f) return points[^1];
        float wanted = MathF.Max(0f, t) * total;
        for (int i = 1; i < points.Count; i++)
        {
            float length = Vector2.Distance(points[i - 1], points[i]);
            if (wanted <= length && length > 0f) return Vector2.Lerp(points[i - 1], points[i], wanted / length);
            wanted -= length;
        }
        return points[^1];
    }
}
