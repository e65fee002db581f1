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
    private readonly List<Collider2D> _mProbeHits = new();

    /// <summary>The line of the current or last stroke.</summary>
    public VLLine? Line => _mLine;

    public bool IsTouching => _mIsTouching;

    public bool IsDrawCancel => _mIsDrawCancel;

    public void TouchStart(UserInputController.TouchData touch)
    {
        if (touch.OnUGUI || Status != kInGameStatus.Playing) return;
        foreach (var player in _mPlayers) player.HideHelp();

        var tutorial = _mOprationTutorialController;
        if (tutorial != null && tutorial.GameObject.ActiveSelf)
        {
            // The first touch only puts the hint away, so a player reading it draws nothing by accident.
            if (PlayingDataManager.I.NeedCameraMoveInDraw) _mCameraMultipleTransform?.All(DrawView, CameraMoveSeconds.WithTimeScale(), null);
            tutorial.Hide();
            return;
        }

        _mIsDrawCancel = false;
        // A stroke whose first sample was refused left an empty line behind; it has no further use.
        if (_mLine != null && _mLine.IsAlive && _mLine.Body == null) _mLine.GameObject.Destroy();
        _mLine = CreateLine();
        if (_mLine == null) return;
        _mIsTouching = DoTouch(touch.Position);
        if (_mIsTouching && PlayingDataManager.I.NeedShowFinger) _mFingerTransform?.GameObject.SetActive(true);
    }

    public void TouchMoved(UserInputController.TouchData touch)
    {
        if (!_mIsTouching) return;
        _mIsDrawCancel = !DoTouch(touch.Position);
    }

    public void TouchEnd(UserInputController.TouchData touch)
    {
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

        var stage = Stage;
        if (stage != null) foreach (var area in stage.GetYRForbiddenAreas()) area.Disable();
        line.Done(false);
        stage?.StartWater();
        ChangeStatus(kInGameStatus.CantTouchPlaying);
        if (PlayingDataManager.I.NeedCameraMoveInDraw && _mCameraMultipleTransform != null)
            _mCameraMultipleTransform.All(PlayView, CameraMoveSeconds.WithTimeScale(), StartClearWait);
        else
            StartClearWait();
    }

    /// <summary>
    /// Accepts or refuses one sample at <paramref name="touchPosition"/> (screen pixels). A refused
    /// sample leaves the stroke where it was; the next one is taken only near the stroke's end, so a
    /// line can never jump across an obstacle.
    /// </summary>
    public bool DoTouch(Vector3 touchPosition)
    {
        var line = _mLine;
        if (_mCamera == null || line == null) return false;
        var ray = _mCamera.ScreenPointToRay(touchPosition);
        if (!Physics.Raycast(ray, out var hit, TouchRayLength, InspectorData.Layer.TouchableMask)) return false;
        var point = hit.Point;
        if (IsOverObstacle(point)) return false;

        if (_mIsDrawCancel)
        {
            var points = line.Points;
            if (points.Length > 0 && Vector3.DistanceSquared(points[^1], point) > RejoinDistanceSquared) return false;
            _mIsDrawCancel = false;
        }

        if (_mFingerTransform != null) _mFingerTransform.Position = point;
        line.AddPoints(point);
        if (line.Points.Length == 2) _mHapTicInterval?.Restart();
        return true;
    }

    /// <summary>Anything in the 2D world under the point but water: a character, a wall, a forbidden area.</summary>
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
        line.DelegateOnHitWater += OnLineHitWater;
        line.Reset();
        return line;
    }
}
