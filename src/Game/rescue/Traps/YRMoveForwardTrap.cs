using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>A runner on a straight course: <see cref="_Distance"/> ahead along the mover's forward axis, then it coasts to rest.</summary>
public class YRMoveForwardTrap : YRAbstractMoveTrap
{
    [Serialized] protected float _Distance = 100.0f;

    private Vector3 _mTargetPosition;

    public float Distance { get => _Distance; set => _Distance = value; }

    /// <summary>Where the course ends, once loaded.</summary>
    public Vector3 TargetPosition => _mTargetPosition;

    protected override void SetupMoveControllerPosition()
    {
        var mover = _mMoveController!.Transform;
        var from = mover.Position;
        _mTargetPosition = from + mover.Forward * _Distance;
        _mMoveController.SetPositions(new[] { from, _mTargetPosition }, false, false, 0);
    }
}

/// <summary>A train on a straight course; its crossing light stops blinking as it sets off.</summary>
public class YRMoveForwardTrainTrap : YRMoveForwardTrap
{
    [Serialized] protected YRFumikiriLight? _mLight;

    public YRFumikiriLight? Light { get => _mLight; set => _mLight = value; }

    protected override void WillMove()
    {
        base.WillMove();
        _mLight?.Stop();
    }
}
