using System;
using Engine;

namespace App.Core;

/// <summary>
/// The full-screen cover of the play scene that hides the stage while one stage scene is swapped
/// for the next. Covering (<see cref="TransitionOut"/>) leaves it up on purpose: the next stage
/// takes it away (<see cref="TransitionIn"/>) only once its controller has registered, so the
/// player never sees an empty world between two stages.
/// </summary>
public sealed class SceneTransitionsController : Component
{
    [Serialized] private ThresholdCoverImage? _mCoverImage;

    private Tween? _mTween;

    public ThresholdCoverImage? CoverImage
    {
        get => _mCoverImage;
        set => _mCoverImage = value;
    }

    /// <summary>Whether the cover is up (shown, whatever its threshold).</summary>
    public bool IsCovering => _mCoverImage != null && _mCoverImage.GameObject.ActiveSelf;

    public float Threshold => _mCoverImage?.Threshold ?? 0f;

    /// <summary>The cover at full strength at once, with no transition.</summary>
    public void PrepareTransitionIn()
    {
        if (_mCoverImage == null) return;
        Kill();
        _mCoverImage.GameObject.SetActive(true);
        _mCoverImage.Threshold = 1f;
        _mCoverImage.RaycastTarget = true;
    }

    /// <summary>
    /// Takes the cover away over <paramref name="duration"/> seconds, then hides it and calls
    /// <paramref name="callback"/>. An opening cover lets touches through to what it uncovers, so a
    /// finger put down on the stage as it appears is not lost.
    /// </summary>
    public void TransitionIn(float duration, Action? callback = null)
    {
        Drive(1f, 0f, duration, () =>
        {
            _mCoverImage?.GameObject.SetActive(false);
            callback?.Invoke();
        });
        if (_mCoverImage != null) _mCoverImage.RaycastTarget = false;
    }

    /// <summary>Covers the screen over <paramref name="duration"/> seconds, then calls <paramref name="callback"/>; the cover stays up.</summary>
    public void TransitionOut(float duration, Action? callback = null)
    {
        if (_mCoverImage != null) _mCoverImage.RaycastTarget = true;
        Drive(0f, 1f, duration, callback);
    }

    public void Disable()
    {
        Kill();
        _mCoverImage?.GameObject.SetActive(false);
    }

    private void Drive(float from, float to, float duration, Action? done)
    {
        Kill();
        var cover = _mCoverImage;
        if (cover == null)
        {
            // Without a cover the flow must still go on, or a stage change would hang.
            done?.Invoke();
            return;
        }
        cover.GameObject.SetActive(true);
        cover.Threshold = from;
        if (duration <= 0f)
        {
            cover.Threshold = to;
            done?.Invoke();
            return;
        }
        _mTween = Tween.To(() => cover.Threshold, v => cover.Threshold = v, to, duration)
            .SetEase(Ease.InOutSine)
            .SetLink(GameObject)
            .OnComplete(() =>
            {
                _mTween = null;
                done?.Invoke();
            });
    }

    private void Kill()
    {
        var running = _mTween;
        _mTween = null;
        running?.Kill();
    }
}
