using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Rails for a train to run on: two dark rails on wooden sleepers, laid when the object wakes
/// either along a bezier path (<see cref="_mPathCreator"/>) or straight along the object's +y for
/// <see cref="_Length"/>, centred on it. They lie in the object's x–y plane, just off the ground
/// towards the camera, and are only a look: trains run on their movers, not on the rails.
/// </summary>
public sealed class YRRailTrack : Component
{
    public const float Gauge = 1.0f;
    public const float SleeperSpacing = 0.9f;
    public const string ModelName = "Model";

    [Serialized] private BezierPath? _mPathCreator;
    [Serialized] private float _Length = 40f;

    public BezierPath? PathCreator { get => _mPathCreator; set => _mPathCreator = value; }
    public float Length { get => _Length; set => _Length = value; }

    /// <summary>How many sleepers were laid.</summary>
    public int SleeperCount { get; private set; }

    protected override void Awake()
    {
        if (Transform.Find(ModelName) != null) return; // a copy of laid rails carries them already
        Lay();
    }

    /// <summary>Lays the rails anew along the course as it is now (after the path was changed).</summary>
    public void Lay()
    {
        if (Transform.Find(ModelName) is { } old)
        {
            old.GameObject.Name = ModelName + " (old)";
            GameObject.Destroy(old.GameObject);
        }
        var line = Centreline();
        if (line.Count < 2)
        {
            Log.Error($"rails '{GameObject.Path}' have no course to lie along: give a path with points or a length above 0");
            return;
        }
        var model = new GameObject(ModelName, Transform);
        var rails = new MeshBuilder();
        var sleepers = new MeshBuilder();
        var box = Primitives.Box(Vector3.One, "RailBox");
        float lift = -YRTrapTemplates.GroundUp.Z; // which way z is "up" in the object's plane
        float carried = 0f;
        SleeperCount = 0;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var d = b - a;
            float length = d.Length();
            if (length < 1e-5f) continue;
            var dir = d / length;
            var across = new Vector2(-dir.Y, dir.X);
            float angle = System.MathF.Atan2(dir.Y, dir.X) - System.MathF.PI / 2f;
            foreach (float side in new[] { -0.5f, 0.5f })
            {
                var mid = (a + b) * 0.5f + across * Gauge * side;
                rails.Append(box, Matrix4x4.CreateScale(0.11f, length + 0.03f, 0.07f) * Matrix4x4.CreateRotationZ(angle)
                    * Matrix4x4.CreateTranslation(mid.X, mid.Y, -0.09f * lift));
            }
            // Sleepers keep their spacing round the bends, carried over from one piece to the next.
            float s = carried;
            for (; s < length; s += SleeperSpacing)
            {
                var at = a + dir * s;
                sleepers.Append(box, Matrix4x4.CreateScale(Gauge + 0.5f, 0.26f, 0.05f) * Matrix4x4.CreateRotationZ(angle)
                    * Matrix4x4.CreateTranslation(at.X, at.Y, -0.03f * lift));
                SleeperCount++;
            }
            carried = s - length;
        }
        Add(model.Transform, "Rails", rails.ToMesh("Rails"), YRTrapParts.Paint("#3A3540"));
        Add(model.Transform, "Sleepers", sleepers.ToMesh("Sleepers"), YRTrapParts.Paint("#8B5A3C"));
    }

    private static void Add(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    // The course in this object's own space.
    private List<Vector2> Centreline()
    {
        var line = new List<Vector2>();
        if (_mPathCreator != null)
        {
            var toLocal = Matrix4x4.Invert(Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
            // Where a path trap runs: the path's points moved by its object's position, nothing more.
            var points = _mPathCreator.GetVertexPoints();
            var origin = _mPathCreator.Transform.Position;
            foreach (var p in points)
            {
                var local = Vector3.Transform(p + origin, toLocal);
                line.Add(new Vector2(local.X, local.Y));
            }
            if (_mPathCreator.IsClosed && line.Count > 2) line.Add(line[0]);
            return line;
        }
        if (_Length > 0f)
        {
            line.Add(new Vector2(0f, -_Length * 0.5f));
            line.Add(new Vector2(0f, _Length * 0.5f));
        }
        return line;
    }
}
