using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Corvix;
using Engine;

namespace App.Velmora;

// The finger: one stroke per touch, each sample a ray onto the touch surface, refused over
// anything in the 2D world but water.
public partial class VLGameController
{
    /// <summary>How far the camera's ray looks for the touch surface.</summary>
    public const float TouchRayLength = 400f;

    /// <summary>After a refused sample the stroke goes on only this close (squared) to its end.</summary>
    public const float RejoinDistanceSquared = 0.5f;

    // The obstacle probe is a point in practice; a circle this small also finds lines, which have no area.
    private const float ObstacleProbeRadius = 0.001f;

    private bool _mIsTouching;
    private VLLine? _mLine;
    private bool _mIsDrawCancel;
    private bool _mIsTouchWaitingForPlay;
    private readonly List<Collider2D> _mProbeHits = new();

    /// <summary>The line of the current or last stroke.</summary>
    public VLLine? Line => _mLine;

    public bool IsTouching => _mIsTouching;

    public bool IsDrawCancel => _mIsDrawCancel;

    /// <summary>A finger went down on the stage before play began; it draws once play does.</summary>
    public bool IsTouchWaitingForPlay => _mIsTouchWaitingForPlay;

    public void TouchStart(UserInputController.TouchData touch)
    {
        _mIsTouchWaitingForPlay = false;
        if (touch.OnUGUI) return;
        // The stage is still opening (the cover of a retry), or this very touch began play (the
        // title's tap): the finger draws from its first move on, so the first drag of an attempt is
        // never lost, and a tap that only starts play draws nothing and is refused nowhere.
        if (Status == kInGameStatus.None || (Status == kInGameStatus.Playing && _mPlayStartFrame == World.Clock.FrameCount))
        {
            _mIsTouchWaitingForPlay = true;
            return;
        }
        if (Status != kInGameStatus.Playing) return;
        BeginStroke(touch.Position);
    }

    public void TouchMoved(UserInputController.TouchData touch)
    {
        if (_mIsTouchWaitingForPlay)
        {
            if (Status != kInGameStatus.Playing) return;
            _mIsTouchWaitingForPlay = false;
            BeginStroke(touch.Position);
            return;
        }
        if (!_mIsTouching) return;
        _mIsDrawCancel = !DoTouch(touch.Position);
    }

    public void TouchEnd(UserInputController.TouchData touch)
    {
        _mIsTouchWaitingForPlay = false;
        EndRefusal();
        if (!_mIsTouching) return;
        _mIsTouching = false;
        _mHapTicInterval?.Pause();
        _mFingerTransform?.GameObject.SetActive(false);

        var line = _mLine;
        if (line == null) return;
        if (!line.IsDraw)
        {
            // A tap is no line: it is thrown away and the player may draw again.
            line.GameObject.Destroy();
            _mLine = null;
            return;
        }

        // The guide has done its work once a line is down; it would only hide the water now.
        _mOprationTutorialController?.Hide();
        var stage = Stage;
        if (stage != null) foreach (var area in stage.GetYRForbiddenAreas()) area.Disable();
        line.Done(false);
        stage?.StartWater();
        ChangeStatus(kInGameStatus.CantTouchPlaying);
        if (NeedCameraMoveInDraw && _mCameraMultipleTransform != null)
            _mCameraMultipleTransform.All(PlayView, CameraMoveSeconds.WithTimeScale(), StartClearWait);
        else
            StartClearWait();
    }

    /// <summary>A new stroke from the finger's point; the stage's guide, if any, stays up until the line is let go.</summary>
    private void BeginStroke(Vector3 position)
    {
        foreach (var player in _mPlayers) player.HideHelp();
        _mIsDrawCancel = false;
        // A stroke whose first sample was refused left an empty line behind; it has no further use.
        if (_mLine != null && _mLine.IsAlive && _mLine.Body == null) _mLine.GameObject.Destroy();
        _mLine = CreateLine();
        if (_mLine == null) return;
        _mIsTouching = DoTouch(position);
        if (_mIsTouching && NeedShowFinger) _mFingerTransform?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Accepts or refuses one sample at <paramref name="touchPosition"/> (screen pixels). A refused
    /// sample leaves the stroke where it was; the next one is taken only near the stroke's end, so a
    /// line can never jump across an obstacle. A refusal over an obstacle, or away from the stroke's
    /// end after one, is shown at the stroke's end (see VLGameController.Refusal.cs).
    /// </summary>
    public bool DoTouch(Vector3 touchPosition)
    {
        var line = _mLine;
        if (_mCamera == null || line == null) return false;
        var ray = _mCamera.ScreenPointToRay(touchPosition);
        if (!Physics.Raycast(ray, out var hit, TouchRayLength, InspectorData.Layer.TouchableMask)) return false;
        var point = hit.Point;
        var last = line.LastPoint;
        if (IsOverObstacle(point))
        {
            Refuse(last ?? point);
            return false;
        }

        if (_mIsDrawCancel)
        {
            if (last is { } end && Vector3.DistanceSquared(end, point) > RejoinDistanceSquared)
            {
                Refuse(end);
                return false;
            }
            _mIsDrawCancel = false;
        }

        EndRefusal();
        if (_mFingerTransform != null) _mFingerTransform.Position = point;
        line.AddPoints(point);
        if (line.PointCount == 2) _mHapTicInterval?.Restart();
        return true;
    }

    /// <summary>Anything in the 2D world under the point but water: a character, a wall, a forbidden area.</summary>
    public override bool RefusesStrokeAt(Vector3 point) => IsOverObstacle(point);

    public override float StrokeRejoinDistanceSquared => RejoinDistanceSquared;

    private bool IsOverObstacle(Vector3 point)
    {
        Physics2D.OverlapCircleAll(new Vector2(point.X, point.Y), ObstacleProbeRadius, _mProbeHits);
        foreach (var collider in _mProbeHits)
            if (!collider.GameObject.CompareTag(InspectorData.Tag.Water)) return true;
        return false;
    }

    private VLLine? CreateLine()
    {
        if (_mLineTemplate == null)
        {
            Log.Error($"water controller '{GameObject.Path}' has no line template (_mLineTemplate)");
            return null;
        }
        var made = GameObject.Instantiate(_mLineTemplate, Transform);
        made.SetActive(true);
        var line = made.GetComponent<VLLine>();
        if (line == null)
        {
            Log.Error($"the line template '{_mLineTemplate.Name}' of '{GameObject.Path}' has no VLLine on its root");
            made.Destroy();
            return null;
        }
        line.SetLocation(_mStageData?.LocationType ?? VLDefine.kLocation.SeaSide);
        line.LineType = LineType;
        line.DelegateOnHitWater += OnLineHitWater;
        line.Reset();
        return line;
    }
}
