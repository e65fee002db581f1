using System;
using System.Numerics;

namespace App.Yarrowin;

/// <summary>
/// The frame every rescue stage is built in. The ground is the plane z = 0 and the 2D physics
/// world lies in it (x to the right, y away from the player, up the picture); "up", out of the
/// ground, is −z, towards the cameras. Everything that stands (characters, traps, props) stands on
/// z = 0 and rises towards −z. The finger draws on the touch plane, <see cref="WallHeight"/> above
/// the ground, so the drawn line is a wall from the ground up to where the finger went; the line's
/// mesh is deeper than that, and the rest of it reaches under the ground, out of sight, so the wall
/// stands about as tall as the people it shields and hides little behind it.
/// The camera has two views: the drawing view looks straight down on the field, the play view
/// looks at it from the player's side, tilted by <see cref="PlayViewTilt"/> degrees, so that the
/// characters' faces and the trains' fronts show while things move.
/// </summary>
public static class YRStageView
{
    /// <summary>Out of the ground.</summary>
    public static readonly Vector3 Up = -Vector3.UnitZ;

    /// <summary>How far the drawn line's wall stands out of the ground; the touch plane lies at z = −WallHeight.</summary>
    public const float WallHeight = 2f;

    public const float TouchPlaneZ = -WallHeight;

    /// <summary>Half the width of the play field (x from −6 to 6), at the touch plane.</summary>
    public const float FieldHalfWidth = 6f;

    /// <summary>Half the height of the play field (y), at the touch plane: the design's 750:1334 portrait.</summary>
    public const float FieldHalfHeight = FieldHalfWidth * 1334f / 750f;

    /// <summary>How far the cameras stand from the middle of the field on the ground.</summary>
    public const float CameraDistance = 45f;

    /// <summary>How far the play view leans back from straight down, in degrees.</summary>
    public const float PlayViewTilt = 40f;

    /// <summary>The vertical field of view of both views: the field's height at the touch plane in the drawing view.</summary>
    public static readonly float FieldOfView =
        2f * MathF.Atan(FieldHalfHeight / (CameraDistance - WallHeight)) * 180f / MathF.PI;

    /// <summary>Entry 1 of the camera's views: straight down on the field.</summary>
    public static Vector3 DrawingViewPosition => new(0f, 0f, -CameraDistance);

    /// <summary>Entry 0 of the camera's views: from the player's side of the field, tilted back.</summary>
    public static Vector3 PlayViewPosition
    {
        get
        {
            float t = PlayViewTilt * MathF.PI / 180f;
            return new Vector3(0f, -CameraDistance * MathF.Sin(t), -CameraDistance * MathF.Cos(t));
        }
    }

    /// <summary>Both views look at the middle of the field on the ground, with the picture's up along +y.</summary>
    public static readonly Vector3 LookAt = Vector3.Zero;

    public static readonly Vector3 PictureUp = Vector3.UnitY;
}
