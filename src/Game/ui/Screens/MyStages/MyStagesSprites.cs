/*
 * Registers the icon sprites of the player's own stages, each painted from a shape function over a
 * point. Ensure ties every key to a factory, and UIMyStagesPanel.Build calls it before its rows
 * use the keys. The panel's Fill then picks Drop for water, LifeRing for rescue and Broken for any
 * other mode.
 */
using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>The icons of the player's own stages: the title's button, and each row's mode badge.</summary>
public static class MyStagesSprites
{
    public const string Button = "ui/screens/mystages/button";
    public const string Drop = "ui/screens/mystages/drop";
    public const string LifeRing = "ui/screens/mystages/lifering";
    public const string Broken = "ui/screens/mystages/broken";

    public static void Ensure(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Button stands for the whole set: once it is registered the other three are taken as
        // registered too, so a new icon must be added below this check.
        if (registry.IsRegistered(Button)) return;
        registry.RegisterFactory(Button, () => UiSprites.Icon(Button, 128, Folder));
        registry.RegisterFactory(Drop, () => UiSprites.Icon(Drop, 128, DropShape));
        registry.RegisterFactory(LifeRing, () => UiSprites.Icon(LifeRing, 128, LifeRingShape));
        registry.RegisterFactory(Broken, () => UiSprites.Icon(Broken, 128, Mark));
    }

    // A folder with a star cut out of it: one's own things, kept.
    private static float Folder(Vector2 p)
    {
        float body = SpritePainter.RoundedBox(p - new Vector2(0f, -0.12f), new Vector2(0.78f, 0.56f), 0.12f);
        float tab = SpritePainter.RoundedBox(p - new Vector2(-0.42f, 0.46f), new Vector2(0.36f, 0.14f), 0.08f);
        return SpritePainter.Subtract(SpritePainter.Union(body, tab), Star(p - new Vector2(0f, -0.14f), 0.36f, 0.15f));
    }

    /// <summary>
    /// Ten corners alternate between the two radii in 36-degree steps, starting straight up: i = 0
    /// gives (0, outer), i = 1 lies at 126 degrees on the inner radius.
    /// </summary>
    private static float Star(Vector2 p, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = MathF.PI * 0.5f + i * MathF.PI / 5f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return SpritePainter.Polygon(p, points);
    }

    private static float DropShape(Vector2 p)
    {
        float round = SpritePainter.Circle(p - new Vector2(0f, -0.22f), 0.5f);
        // The base corners lie about 0.483 from the circle's centre, inside its radius of 0.5, so
        // the flat base is hidden and only the tip sticks out.
        float tip = SpritePainter.Polygon(p, new[] { new Vector2(-0.44f, -0.02f), new Vector2(0f, 0.82f), new Vector2(0.44f, -0.02f) });
        return SpritePainter.Union(round, tip);
    }

    // A life ring: the rescue mode saves people.
    private static float LifeRingShape(Vector2 p)
    {
        float ring = SpritePainter.Outline(SpritePainter.Circle(p, 0.56f), 0.2f);
        // Four notches between the ring's bands.
        float a = MathF.Atan2(p.Y, p.X) + MathF.PI * 0.25f;
        // With the 45-degree offset the sine is zero on the diagonals, so 0.06 applies only within
        // about 5 degrees of them.
        float band = MathF.Abs(MathF.Sin(a * 2f)) < 0.18f ? 0.06f : 0f;
        return ring - band;
    }

    /// <summary>
    /// An exclamation mark: the dot's top at -0.37 stays clear of the bar's lower end.
    /// </summary>
    private static float Mark(Vector2 p)
    {
        float bar = SpritePainter.Segment(p, new Vector2(0f, -0.05f), new Vector2(0f, 0.62f), 0.14f);
        float dot = SpritePainter.Circle(p - new Vector2(0f, -0.52f), 0.15f);
        return SpritePainter.Union(bar, dot);
    }
}
