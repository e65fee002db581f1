using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The meshes bodies are made of, made once and shared by every body and every world: a mesh is
/// never changed after it is made, so sharing it is safe and lets the renderer upload it once.
/// </summary>
internal static class BodyMeshes
{
    /// <summary>How thick the flat pieces of a face are.</summary>
    public const float FlatDepth = 0.02f;

    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static Mesh Get(string key, Func<Mesh> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = make();
                Cache[key] = mesh;
            }
            return mesh;
        }
    }

    public static Mesh RoundedBox(float x, float y, float z, float radius, int segments = 2) =>
        Get($"rbox {x} {y} {z} {radius} {segments}", () => Primitives.RoundedBox(new Vector3(x, y, z), radius, segments, "BodyRoundedBox"));

    public static Mesh Capsule(float radius, float height, int segments = 8) =>
        Get($"capsule {radius} {height} {segments}", () => Primitives.Capsule(radius, height, segments, 2, "BodyCapsule"));

    public static Mesh Sphere(float radius, int subdivisions = 1) =>
        Get($"sphere {radius} {subdivisions}", () => Primitives.Sphere(radius, subdivisions, "BodySphere"));

    public static Mesh Cylinder(float radius, float height, int segments = 12) =>
        Get($"cylinder {radius} {height} {segments}", () => Primitives.Cylinder(radius, height, segments, "BodyCylinder"));

    /// <summary>A cone along +y standing on its base.</summary>
    public static Mesh Cone(float radius, float height, int segments = 8) =>
        Get($"cone {radius} {height} {segments}", () => Primitives.Lathe(new[] { Vector2.Zero, new Vector2(radius, 0f), new Vector2(0f, height) }, segments, "BodyCone"));

    /// <summary>A flared skirt hanging from y = 0, <paramref name="length"/> long.</summary>
    public static Mesh Skirt(float waist, float hem, float length, int segments = 10) =>
        Get($"skirt {waist} {hem} {length} {segments}", () => Primitives.Lathe(new[]
        {
            new Vector2(0f, -length), new Vector2(hem, -length), new Vector2(hem * 0.96f, -length * 0.8f),
            new Vector2(waist, 0.02f), new Vector2(0f, 0.02f),
        }, segments, "BodySkirt"));

    /// <summary>A flat piece from an outline of <see cref="FaceShapes"/>, <see cref="FlatDepth"/> thick.</summary>
    public static Mesh Flat(string key, Func<List<Vector2>> outline, float depth = FlatDepth) =>
        Get($"flat {key} {depth}", () => Primitives.ExtrudedOutline(outline(), depth, "Body " + key));
}
