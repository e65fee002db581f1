using System;
using System.Numerics;

namespace Bench.Physics;

/// <summary>
/// The benchmark scene, shared by the component build and the bare Aether build so that both
/// simulate exactly the same thing: a box 15 units wide (the stack notes' 6 m box scaled with the
/// drops), drops of collider radius 0.1 on objects scaled 2.5, and where the drops start.
/// </summary>
public static class DropBox
{
    public const float InnerWidth = 15f;
    public const float WallHeight = 60f;
    public const float WallThickness = 1f;
    public const float ColliderRadius = 0.1f;
    public const float ObjectScale = 2.5f;
    public const float Friction = 0.4f;
    public const float AngularDrag = 0.05f;

    public static float DropRadius => ColliderRadius * ObjectScale;

    /// <summary>The static boxes of the box as (centre, size): floor with its top at 0, then the walls.</summary>
    public static (Vector2 Centre, Vector2 Size)[] Walls { get; } =
    {
        (new Vector2(0f, -WallThickness / 2f), new Vector2(InnerWidth + 2f * WallThickness, WallThickness)),
        (new Vector2(-(InnerWidth + WallThickness) / 2f, WallHeight / 2f), new Vector2(WallThickness, WallHeight)),
        (new Vector2((InnerWidth + WallThickness) / 2f, WallHeight / 2f), new Vector2(WallThickness, WallHeight)),
    };

    /// <summary>A loose grid filling the box from the floor up, a little jittered so the pile is not a crystal.</summary>
    public static Vector2[] PileStart(int drops) => Grid(drops, columns: (int)(InnerWidth / Spacing), bottom: DropRadius + 0.05f, seed: 500);

    /// <summary>A narrow, tall column high above the floor: released at once, it pours into the box as a stream.</summary>
    public static Vector2[] StreamStart(int drops) => Grid(drops, columns: 8, bottom: 6f, seed: 900);

    private const float Spacing = 0.6f;

    private static Vector2[] Grid(int drops, int columns, float bottom, int seed)
    {
        var random = new Random(seed);
        var at = new Vector2[drops];
        float left = -(columns - 1) * Spacing / 2f;
        for (int i = 0; i < drops; i++)
        {
            int column = i % columns, row = i / columns;
            float jitter = (random.NextSingle() - 0.5f) * 0.1f;
            at[i] = new Vector2(left + column * Spacing + jitter, bottom + row * Spacing);
        }
        return at;
    }

    /// <summary>Drops that left the box (through the floor or over a wall) mean the settings let something tunnel.</summary>
    public static bool Escaped(Vector2 p) =>
        p.Y < 0f || MathF.Abs(p.X) > InnerWidth / 2f;
}
