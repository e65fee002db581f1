using System.Numerics;

namespace Engine;

/// <summary>
/// Reading a transform's world pose for physics without making it rebuild its matrix: for a root
/// object the world pose is the local one, exactly, and most bodies are roots.
/// </summary>
internal static class TransformPoses
{
    public static void GetWorldPose(this Transform t, out Vector3 position, out Quaternion rotation)
    {
        if (t.Parent == null)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
        }
        else
        {
            position = t.Position;
            rotation = t.Rotation;
        }
    }

    public static Vector3 GetWorldScale(this Transform t) => t.Parent == null ? t.LocalScale : t.LossyScale;
}
