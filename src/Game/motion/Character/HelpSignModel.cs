using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// The help sign's look: a white speech bubble with a red "!", its tail pointing down at the
/// person, facing the camera. Sits on the sign object the character shows and hides.
/// </summary>
public sealed class HelpSignModel : Component
{
    private static readonly Color Bubble = ModelParts.Hex("#FFFFFF");
    private static readonly Color Mark = ModelParts.Hex("#F0373C");

    /// <summary>Moves the bubble off the sign's centre, in world units, so that the signs of two people side by side stay apart.</summary>
    public Vector3 Shift;

    protected override void Awake()
    {
        // A bubble reads only face on, however the person under it is turned.
        Transform.Rotation = Quaternion.Identity;
        var m = ModelParts.Begin(Transform);
        if (m == null) return;
        m.Root.LocalPosition = Shift;
        m.Piece("Bubble", ModelParts.Cached("HelpBubble", () => Primitives.Sphere(0.5f, 2, "HelpBubble")), Bubble, Vector3.Zero, scale: new Vector3(0.62f, 0.5f, 0.18f), lit: false);
        // The tail leans to one side, as a bubble spoken by someone below does.
        m.Piece("Tail", ModelParts.Cached("HelpTail", () => Primitives.Lathe(new[] { Vector2.Zero, new Vector2(0.09f, 0f), new Vector2(0f, 0.2f) }, 8, "HelpTail")), Bubble,
            new Vector3(-0.08f, -0.16f, 0f), new Vector3(0f, 0f, 160f), new Vector3(1f, 1f, 0.5f), lit: false);
        m.Piece("Bar", ModelParts.Cached("HelpBar", () => Primitives.RoundedBox(new Vector3(0.075f, 0.17f, 0.04f), 0.03f, 2, "HelpBar")), Mark, new Vector3(0f, 0.035f, -0.1f), lit: false);
        m.Piece("Dot", ModelParts.Cached("HelpDot", () => Primitives.Sphere(0.04f, 1, "HelpDot")), Mark, new Vector3(0f, -0.1f, -0.1f), scale: new Vector3(1f, 1f, 0.5f), lit: false);
    }
}
