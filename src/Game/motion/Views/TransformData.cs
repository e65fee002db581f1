using System;
using System.Numerics;

namespace Corvix;

/// <summary>One stored pose of an object: local position, local Euler angles in degrees, local scale.</summary>
[Serializable]
public sealed class TransformData
{
    public Vector3 LocalPosition;
    public Vector3 LocalEulerAngles;
    public Vector3 LocalScales = Vector3.One;

    public TransformData()
    {
    }

    public TransformData(Vector3 localPosition, Vector3 localEulerAngles, Vector3 localScales)
    {
        LocalPosition = localPosition;
        LocalEulerAngles = localEulerAngles;
        LocalScales = localScales;
    }
}

/// <summary>Rotation axes a pose leaves alone: an ignored axis keeps the object's current local angle.</summary>
[Serializable]
public sealed class IgnoreTransformAxis
{
    public bool x;
    public bool y;
    public bool z;
}
