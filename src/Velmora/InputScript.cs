using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using Engine;
using Microsoft.Xna.Framework.Input;

namespace Velmora.Desktop;

/// <summary>
/// The steps of <c>--input-script FILE</c>: a JSON array of steps, each with the <c>frame</c> it
/// happens on (frames counted from 1) and one action, in window pixels from the top left of the
/// window size in force:
/// <c>{"frame": 30, "tap": [x, y]}</c>, <c>{"frame": 60, "drag": [[x, y], …], "frames": 20}</c>,
/// <c>{"frame": 90, "key": "Escape"}</c>, <c>{"frame": 120, "shot": "FILE.png"}</c>.
/// A file that breaks a rule is refused whole with an <see cref="InvalidDataException"/> naming the
/// file, the step (counted from 1) and the field.
/// </summary>
internal sealed class InputScript
{
    public abstract record Step(int Number, int Frame)
    {
        /// <summary>The last frame this step still acts on.</summary>
        public virtual int LastFrame => Frame;
    }

    /// <summary>Pressed and released between two frames, as a quick click is: the press is seen on <see cref="Step.Frame"/>, the release on the next.</summary>
    public sealed record Tap(int Number, int Frame, Vector2 At) : Step(Number, Frame)
    {
        public override int LastFrame => Frame + 1;
    }

    /// <summary>Pressed at the first point on <see cref="Step.Frame"/>, then moved evenly along the points over <see cref="Frames"/> frames, released on the frame after.</summary>
    public sealed record Drag(int Number, int Frame, IReadOnlyList<Vector2> Points, int Frames) : Step(Number, Frame)
    {
        public override int LastFrame => Frame + Frames + 1;
    }

    /// <summary>A key pressed and released between two frames.</summary>
    public sealed record KeyPress(int Number, int Frame, Keys Key) : Step(Number, Frame)
    {
        public override int LastFrame => Frame + 1;
    }

    /// <summary>A picture of the frame, saved as PNG at <see cref="Path"/> (made absolute).</summary>
    public sealed record Shot(int Number, int Frame, string Path) : Step(Number, Frame);

    // Over four hours of frames: far beyond any script, and far from overflowing a frame number.
    private const int MaxFrame = 1_000_000;

    // Longer than any file system takes for a whole path.
    private const int MaxShotPathLength = 4096;
    private const string Actions = "\"tap\", \"drag\" (with \"frames\"), \"key\" or \"shot\"";
    private const string Example = "[{\"frame\": 30, \"tap\": [360, 640]}, {\"frame\": 60, \"drag\": [[100, 800], [600, 800]], \"frames\": 20}]";

    private InputScript(string name, IReadOnlyList<Step> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// <summary>The file the steps came from, as given.</summary>
    public string Name { get; }

    public IReadOnlyList<Step> Steps { get; }

    /// <summary>The frame on which the last step is done; the run ends there unless told otherwise.</summary>
    public int LastFrame => Steps.Count == 0 ? 1 : Steps.Max(s => s.LastFrame);

    public static InputScript Read(string path, int windowWidth, int windowHeight)
    {
        string text;
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
            long length = new FileInfo(path).Length;
            if (length > ContentLimits.MaxFileBytes)
                throw new IOException($"it is {length} bytes long; a script of more than {ContentLimits.MaxFileBytes} bytes is not read");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InvalidDataException($"--input-script {path}: cannot read it: {e.Message}");
        }
        return Parse(text, path, windowWidth, windowHeight);
    }

    public static InputScript Parse(string json, string name, int windowWidth, int windowHeight)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = ContentLimits.MaxDepth }); }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name}, {JsonErrors.Where(e)}: not valid JSON: {JsonErrors.WithoutPosition(e.Message)}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{name}: an input script is a JSON array of steps, such as {Example}");
            var reader = new StepReader(name, windowWidth, windowHeight);
            var steps = new List<Step>();
            int number = 0;
            foreach (var element in root.EnumerateArray())
            {
                number++;
                var step = reader.Read(element, number);
                CheckOrder(name, steps, step);
                steps.Add(step);
            }
            return new InputScript(name, steps);
        }
    }

    /// <summary>Refuses a script whose steps run past the run's last frame.</summary>
    public void CheckEnd(int lastFrame)
    {
        foreach (var step in Steps)
        {
            if (step.Frame > lastFrame)
                throw new InvalidDataException($"{Name}, step {step.Number}, \"frame\": frame {step.Frame} comes after the run's last frame, {lastFrame} (--frames)");
        }
    }

    private static void CheckOrder(string name, List<Step> before, Step step)
    {
        if (before.Count == 0) return;
        var previous = before[^1];
        if (step.Frame < previous.Frame)
            throw new InvalidDataException($"{name}, step {step.Number}, \"frame\": frame {step.Frame} comes before frame {previous.Frame} of step {previous.Number}; steps go in the order of their frames");
        // A key seen down on one frame is seen up on the next; pressed again there, it would not be
        // seen going down.
        if (step is KeyPress key && before.OfType<KeyPress>().LastOrDefault(k => k.Key == key.Key) is { } same && step.Frame <= same.LastFrame)
            throw new InvalidDataException($"{name}, step {step.Number}, \"frame\": {key.Key} pressed on frame {same.Frame} by step {same.Number} is let go on frame {same.LastFrame}; it can be pressed again on frame {same.LastFrame + 1} at the earliest");
        // One pointer: a tap or a drag begins once the one before has let go, so that its press is
        // seen on its own frame.
        if (step is not (Tap or Drag)) return;
        var holding = before.LastOrDefault(s => s is Tap or Drag);
        if (holding != null && step.Frame <= holding.LastFrame)
        {
            string what = holding is Tap ? "tap" : "drag";
            throw new InvalidDataException($"{name}, step {step.Number}, \"frame\": the {what} of step {holding.Number} lets go on frame {holding.LastFrame}; a tap or drag can start on frame {holding.LastFrame + 1} at the earliest");
        }
    }

    private sealed class StepReader
    {
        private readonly string _name;
        private readonly int _width;
        private readonly int _height;

        public StepReader(string name, int width, int height)
        {
            _name = name;
            _width = width;
            _height = height;
        }

        public Step Read(JsonElement element, int number)
        {
            string where = $"{_name}, step {number}";
            if (element.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{where}: a step is an object with a \"frame\" and one action: {Actions}");

            JsonElement? frameValue = null, framesValue = null;
            (string Name, JsonElement Value)? action = null;
            foreach (var property in element.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "frame":
                        frameValue = property.Value;
                        break;
                    case "frames":
                        framesValue = property.Value;
                        break;
                    case "tap" or "drag" or "key" or "shot":
                        if (action is { } first)
                            throw new InvalidDataException($"{where}, \"{Cut(property.Name)}\": a step has one action, and this one already has \"{first.Name}\"; give each its own step");
                        action = (property.Name, property.Value);
                        break;
                    default:
                        throw new InvalidDataException($"{where}, \"{Cut(property.Name)}\": unknown field; a step has a \"frame\" and one action: {Actions}");
                }
            }
            if (frameValue is not { } frameElement)
                throw new InvalidDataException($"{where}, \"frame\": missing; every step says the frame it happens on, a whole number from 1");
            int frame = WholeNumber(frameElement, $"{where}, \"frame\"");
            if (action is not { } act)
                throw new InvalidDataException($"{where}: no action; a step has one of {Actions}");
            if (framesValue != null && act.Name != "drag")
                throw new InvalidDataException($"{where}, \"frames\": only a drag lasts a number of frames");

            switch (act.Name)
            {
                case "tap":
                    return new Tap(number, frame, Point(act.Value, $"{where}, \"tap\""));
                case "drag":
                    var points = DragPoints(act.Value, $"{where}, \"drag\"");
                    int frames = framesValue is { } f ? WholeNumber(f, $"{where}, \"frames\"") : points.Count - 1;
                    return new Drag(number, frame, points, frames);
                case "key":
                    return new KeyPress(number, frame, KeyNamed(act.Value, $"{where}, \"key\""));
                default:
                    return new Shot(number, frame, ShotPath(act.Value, $"{where}, \"shot\""));
            }
        }

        // What a refused value was, cut short: a message quotes a value, never a whole megabyte of it.
        private static string Shown(JsonElement value) => Cut(value.GetRawText());

        private static string Cut(string text) => text.Length <= 60 ? text : text[..57] + "…";

        private static int WholeNumber(JsonElement value, string where)
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= 1 && n <= MaxFrame) return n;
            throw new InvalidDataException($"{where}: must be a whole number from 1 to {MaxFrame}, not {Shown(value)}");
        }

        private Vector2 Point(JsonElement value, string where)
        {
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2 ||
                value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number)
                throw new InvalidDataException($"{where}: must be a point [x, y] in window pixels from the top left, not {Shown(value)}");
            float x = (float)value[0].GetDouble(), y = (float)value[1].GetDouble();
            if (x < 0 || y < 0 || x >= _width || y >= _height)
                throw new InvalidDataException($"{where}: the point [{Number(x)}, {Number(y)}] lies outside the {_width}×{_height} window (x from 0 to {_width - 1}, y from 0 to {_height - 1})");
            return new Vector2(x, y);
        }

        private List<Vector2> DragPoints(JsonElement value, string where)
        {
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < 2)
                throw new InvalidDataException($"{where}: must be a list of at least two points [[x, y], [x, y], …], not {Shown(value)}");
            var points = new List<Vector2>();
            int i = 0;
            foreach (var p in value.EnumerateArray()) points.Add(Point(p, $"{where} point {++i}"));
            return points;
        }

        private static Keys KeyNamed(JsonElement value, string where)
        {
            string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            if (!string.IsNullOrEmpty(name) && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out Keys key) && Enum.IsDefined(key))
                return key;
            throw new InvalidDataException($"{where}: no key named {Shown(value)}; the names are the window's, such as Escape, Enter, Space, Back, F11, Left, A");
        }

        private static string ShotPath(JsonElement value, string where)
        {
            string? path = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            if (string.IsNullOrWhiteSpace(path))
                throw new InvalidDataException($"{where}: needs a file name, such as shot.png, not {Shown(value)}");
            if (path.Length > MaxShotPathLength)
                throw new InvalidDataException($"{where}: a file name of {path.Length} characters ({Cut(path)}); at most {MaxShotPathLength}");
            string full;
            try { full = System.IO.Path.GetFullPath(path); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new InvalidDataException($"{where}: {path} is not a usable file name: {e.Message}");
            }
            if (Directory.Exists(full))
                throw new InvalidDataException($"{where}: {path} is a folder; give a file name, such as {System.IO.Path.Combine(path, "shot.png")}");
            string? folder = System.IO.Path.GetDirectoryName(full);
            if (folder != null && !Directory.Exists(folder))
                throw new InvalidDataException($"{where}: the folder {folder} does not exist");
            return full;
        }

        private static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
