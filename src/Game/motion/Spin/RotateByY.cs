using System.Numerics;
using Engine;

/// <summary>Turns its object steadily about its own z axis, by <see cref="speed"/> degrees per second.</summary>
public sealed class RotateByY : Component, IUpdate
{
    public float speed = -60.0f;

    public void Update() => Transform.Rotate(new Vector3(0f, 0f, Time.DeltaTime * speed));
}
