using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A runner along a bezier path. It sets off from the path point nearest to it and runs to the
/// end of an open path, or round and round a closed one.
/// </summary>
public class YRMovePathTrap : YRAbstractMoveTrap
{
    [Serialized] protected BezierPath? _mPathCreator;

    public BezierPath? PathCreator { get => _mPathCreator; set => _mPathCreator = value; }

    protected override void SetupMoveControllerPosition()
    {
        if (_mPathCreator == null)
        {
            Log.Error($"path trap '{GameObject.Path}' has no path; it stays where it is");
            return;
        }
        var points = _mPathCreator.GetVertexPoints();
        var origin = _mPathCreator.Transform.Position;
        float z = _mMoveController!.Transform.Position.Z;
        for (int i = 0; i < points.Length; i++) points[i] = (points[i] + origin) with { Z = z };
        int start = NearestIndex(points, Transform.Position);
        _mMoveController.SetPositions(points, _mPathCreator.IsClosed, _NeedInitializeTransform, start);
    }

    /// <summary>The index of the point nearest to <paramref name="at"/>; the first of equals wins.</summary>
    public static int NearestIndex(Vector3[] points, Vector3 at)
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            float d = Vector3.DistanceSquared(points[i], at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}

/// <summary>A train along a bezier path; its crossing light stops blinking as it sets off.</summary>
public class YRMovePathTrainTrap : YRMovePathTrap
{
    [Serialized] protected YRFumikiriLight? _mLight;

    public YRFumikiriLight? Light { get => _mLight; set => _mLight = value; }

    protected override void WillMove()
    {
        base.WillMove();
        _mLight?.Stop();
    }
}
