using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>Spins its object about the world axes while playing, in degrees per second.</summary>
public sealed class RotationController : Component, IUpdate
{
    public float SpeedX;
    public float SpeedY;
    public float SpeedZ;

    private bool _mCanMove;

    public bool IsPlaying => _mCanMove;

    public void Play() => _mCanMove = true;

    public void Stop() => _mCanMove = false;

    public void Update()
    {
        if (!_mCanMove) return;
        // The frame time is already scaled; the time scale applies once more on purpose, so a
        // slowed-down game slows these spinners down twice as hard.
        float k = Time.TimeScale * Time.DeltaTime;
        Transform.EulerAnglesWorld += new Vector3(SpeedX, SpeedY, SpeedZ) * k;
    }
}
