using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;

namespace App.Yarrowin;

// The finger: one stroke per touch, each sample a ray onto the touch plane, refused over anything
// in the 2D world below it (a forbidden area, a character, a trap); a refusal is shown where the
// stroke stopped (RefusalCue).
public partial class YRGameController
{
    /// <summary>How far the camera's ray looks for the touch surface.</summary>
    public const float TouchRayLength = 400f;

    /// <summary>After a refused sample the stroke goes on only this close (squared) to its end.</summary>
    public const float RejoinDistanceSquared = 1.5f;

    // The obstacle probe is a point in practice; a circle this small also finds edges, which have no area.
    private const float ObstacleProbeRadius = 0.001f;

    private bool _mIsTouching;
    private YRLine? _mLine;
    private bool _mIsDrawCancel;
    private int _mPlayingFrame = -1;
    private readonly List<Collider2D> _mProbeHits = new();
    private RefusalCue? _mRefusal;

    private RefusalCue Refusal => _mRefusal ??= new RefusalCue(_mFingerTransform);

    /// <summary>The finger is where drawing is refused, and the finger marker shows it (red, shaking, one tick).</summary>
    public bool IsRefusing => Refusal.IsRefusing;

    /// <summary>How many refusals were shown since the stage was made.</summary>
    public int RefusalCount => Refusal.Count;

    /// <summary>The line of the current or last stroke.</summary>
    public YRLine? Line => _mLine;

    public bool IsTouching => _mIsTouching;

    public bool IsDrawCancel => _mIsDrawCancel;

    /// <summary>Play opens; a touch that came down in this very frame (the tap that began play) is not one for the stage.</summary>
    private void OpenPlay()
    {
        if (ChangeStatus(kInGameStatus.Playing)) _mPlayingFrame = World.Clock.FrameCount;
    }

    public void TouchStart(UserInputController.TouchData touch)
    {
        if (touch.OnUGUI || Status != kInGameStatus.Playing) return;
        if (_mPlayingFrame == World.Clock.FrameCount) return;
        foreach (var player in _mPlayers) player.HideHelp();

        // A fresh stage opens in the play view with its guide up: the first touch only takes the
        // camera to the drawing view and puts the guide away; the next one draws.
        if (_mOprationTutorialController != null && _mOprationTutorialController.GameObject.ActiveInHierarchy)
        {
            if (NeedCameraMoveInDraw) _mCameraMultipleTransform?.All(DrawView, CameraMoveSeconds.WithTimeScale(), null);
            _mOprationTutorialController.Hide();
            return;
        }

        _mIsDrawCancel = false;
        // A touch whose first sample was refused left an empty line behind; it has no further use.
        if (_mLine != null && _mLine.IsAlive) _mLine.GameObject.Destroy();
        _mLine = CreateLine();
        if (_mLine == null) return;
        _mIsTouching = DoTouch(touch.Position);
        if (_mIsTouching && NeedShowFinger) _mFingerTransform?.GameObject.SetActive(true);
    }

    public void TouchMoved(UserInputController.TouchData touch)
    {
        if (!_mIsTouching) return;
        _mIsDrawCancel = !DoTouch(touch.Position);
    }

    public void TouchEnd(UserInputController.TouchData touch)
    {
        Refusal.End(NeedShowFinger);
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
        ChangeStatus(kInGameStatus.CantTouchPlaying);
        if (NeedCameraMoveInDraw && _mCameraMultipleTransform != null)
            _mCameraMultipleTransform.All(PlayView, CameraMoveSeconds.WithTimeScale(), StartStage);
        else
            StartStage();
    }

    /// <summary>
    /// Accepts or refuses one sample at <paramref name="touchPosition"/> (screen pixels). A refused
    /// sample leaves the stroke where it was; the next one is taken only near the stroke's end, so a
    /// line can never jump across an obstacle, and the point it resumes at is joined straight to that end.
    /// </summary>
    public bool DoTouch(Vector3 touchPosition)
    {
        var line = _mLine;
        if (_mCamera == null || line == null) return false;
        var ray = _mCamera.ScreenPointToRay(touchPosition);
        if (!Physics.Raycast(ray, out var hit, TouchRayLength, InspectorData.Layer.TouchableMask)) return false;
        var point = hit.Point;
        if (IsOverObstacle(point))
        {
            Refusal.Refuse(line.LastPoint ?? point);
            return false;
        }

        if (_mIsDrawCancel)
        {
            if (line.LastPoint is { } end && Vector3.DistanceSquared(end, point) > RejoinDistanceSquared)
            {
                Refusal.Refuse(end);
                return false;
            }
            _mIsDrawCancel = false;
        }

        Refusal.End(NeedShowFinger);

        if (_mFingerTransform != null) _mFingerTransform.Position = point;
        line.AddPoints(point);
        if (line.PointCount == 2) _mHapTicInterval?.Restart();
        return true;
    }

    /// <summary>Anything in the 2D world under the point: a forbidden area, a character, a trap, a wall.</summary>
    public override bool RefusesStrokeAt(Vector3 point) => IsOverObstacle(point);

    public override float StrokeRejoinDistanceSquared => RejoinDistanceSquared;

    private bool IsOverObstacle(Vector3 point)
    {
        Physics2D.OverlapCircleAll(new Vector2(point.X, point.Y), ObstacleProbeRadius, _mProbeHits);
        return _mProbeHits.Count > 0;
    }

    private YRLine? CreateLine()
    {
        if (_mLineTemplate == null)
        {
            Log.Error($"rescue controller '{GameObject.Path}' has no line template (_mLineTemplate)");
            return null;
        }
        var made = GameObject.Instantiate(_mLineTemplate, Transform);
        made.SetActive(true);
        var line = made.GetComponent<YRLine>();
        if (line == null)
        {
            Log.Error($"the line template '{_mLineTemplate.Name}' of '{GameObject.Path}' has no YRLine on its root");
            made.Destroy();
            return null;
        }
        line.Reset();
        line.LineType = LineType;
        return line;
    }
}
