using System;
using Engine;

namespace App.Core;

/// <summary>
/// The play screen's progress bar. The flow sets a target; the bar eases towards it each frame
/// (four times the frame time of the gap, never past it), so that jumps in the stage's progress
/// read as a smooth fill.
/// </summary>
public sealed class UIProgress : Component, IUpdate
{
    public Image? _mBarImage;

    private float _mTargetProgress;
    private float _mCurrentProgress;

    public float TargetProgress => _mTargetProgress;

    public float CurrentProgress => _mCurrentProgress;

    // The bar starts empty; a value set before the bar woke up (a screen built and set up in one
    // go while its scene loads) is kept rather than wiped.
    protected override void Awake()
    {
        if (_mBarImage != null) _mBarImage.FillAmount = _mCurrentProgress;
    }

    public void SetProgress(float progress) => _mTargetProgress = Check(progress);

    public void SetProgressImmediately(float progress)
    {
        _mTargetProgress = Check(progress);
        _mCurrentProgress = _mTargetProgress;
        if (_mBarImage != null) _mBarImage.FillAmount = _mCurrentProgress;
    }

    public void Update()
    {
        if (Approximately(_mCurrentProgress, _mTargetProgress)) return;
        float t = MathF.Min(1f, 4f * World.Clock.DeltaTime);
        _mCurrentProgress += (_mTargetProgress - _mCurrentProgress) * t;
        if (_mBarImage != null) _mBarImage.FillAmount = _mCurrentProgress;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private float Check(float progress)
    {
        if (!float.IsFinite(progress)) throw new ArgumentOutOfRangeException(nameof(progress), progress, $"the progress of '{GameObject.Path}' must be a finite number");
        return progress;
    }
}
