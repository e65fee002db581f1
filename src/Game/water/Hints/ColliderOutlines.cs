using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Where a 2D collider lies in world points, placed the way 2D physics places it: the object's
/// position, its angle about z and its lossy scale, with radii scaled by the larger axis. Reading
/// the transform rather than the physics bodies works for colliders that are put away too (a
/// forbidden area after the release) and for stages that have not been stepped yet.
/// </summary>
public static class ColliderOutlines
{
    /// <summary>The outline of <paramref name="collider"/>, or null for a kind of collider this does not know.</summary>
    public static HintOutline? World(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var t = collider.Transform;
        var position = t.Position;
        var scale3 = t.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        float angle = ZAngle(t.Rotation);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float radiusScale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var offset = collider.Offset;

        Vector2 ToWorld(Vector2 local)
        {
            var s = (local + offset) * scale;
            return new Vector2(position.X + cos * s.X - sin * s.Y, position.Y + sin * s.X + cos * s.Y);
        }

        Vector2[] AllToWorld(Vector2[] local)
        {
            var world = new Vector2[local.Length];
            for (int i = 0; i < local.Length; i++) world[i] = ToWorld(local[i]);
            return world;
        }

        switch (collider)
        {
            case BoxCollider2D box:
            {
                var h = box.Size * 0.5f;
                var corners = new[] { ToWorld(new(-h.X, -h.Y)), ToWorld(new(h.X, -h.Y)), ToWorld(new(h.X, h.Y)), ToWorld(new(-h.X, h.Y)) };
                return new HintOutline(corners, box.EdgeRadius * radiusScale, HintOutlineForm.Area);
            }
            case CircleCollider2D circle:
                return new HintOutline(new[] { ToWorld(Vector2.Zero) }, circle.Radius * radiusScale, HintOutlineForm.Area);
            case PolygonCollider2D polygon:
                return new HintOutline(AllToWorld(polygon.Points), 0f, HintOutlineForm.Area);
            case EdgeCollider2D edge:
                return new HintOutline(AllToWorld(edge.Points), edge.EdgeRadius * radiusScale, HintOutlineForm.Path);
            case ChainCollider2D chain:
                return new HintOutline(AllToWorld(chain.Points), chain.EdgeRadius * radiusScale, HintOutlineForm.Loop);
            default:
                return null;
        }
    }

    /// <summary>The angle by which <paramref name="q"/> turns the x axis within the play plane; a turn about y alone gives none.</summary>
    public static float ZAngle(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
}
