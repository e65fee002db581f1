using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// The play screen's progress bar. It spans the day: one segment per sub-stage, the cleared ones
/// full, the one being played framed, and the stage's own progress filling that segment. The flow
/// sets a target; the bar eases towards it each frame (four times the frame time of the gap, never
/// past it), so that jumps in the stage's progress read as a smooth fill.
/// </summary>
/// <remarks>
/// <see cref="CurrentProgress"/> and <see cref="TargetProgress"/> are fractions of the whole bar.
/// A day of one sub-stage is a bar of one segment, whose fill is the stage's progress itself.
/// </remarks>
public sealed class UIProgress : Component, IUpdate
{
    /// <summary>Canvas units between two segments.</summary>
    public const float SegmentGap = 6f;

    /// <summary>Canvas units of the gold frame round the segment being played, drawn in the track's rim outside it.</summary>
    public const float MarkWidth = 3f;

    public Image? _mBarImage;

    /// <summary>Holds the thin strips, in <see cref="GapColor"/>, that part one segment from the next.</summary>
    public RectTransform? _mSegmentsRect;

    /// <summary>The segment of the sub-stage being played, framed (its edges lie outside it, so what is inside is the fill alone).</summary>
    public RectTransform? _mCurrentMark;

    public Color GapColor = Color.White;

    private readonly List<GameObject> _mGaps = new();
    private float _mTargetProgress;
    private float _mCurrentProgress;
    private int _mSegmentCount = 1;
    private int _mSegmentIndex;

    public float TargetProgress => _mTargetProgress;

    public float CurrentProgress => _mCurrentProgress;

    public int SegmentCount => _mSegmentCount;

    /// <summary>The segment of the sub-stage being played, from 0.</summary>
    public int SegmentIndex => _mSegmentIndex;

    // The bar starts empty; a value set before the bar woke up (a screen built and set up in one
    // go while its scene loads) is kept rather than wiped.
    protected override void Awake()
    {
        if (_mBarImage != null) _mBarImage.FillAmount = _mCurrentProgress;
        Arrange();
    }

    /// <summary>
    /// Cuts the bar into <paramref name="count"/> segments and marks segment
    /// <paramref name="index"/> (from 0) as the one being played; the ones before it are full. A
    /// different day (another count, or a segment not after the marked one) starts from there at
    /// once rather than emptying the bar slowly.
    /// </summary>
    public void SetSegments(int count, int index)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, $"the progress bar of '{GameObject.Path}' needs at least one segment");
        if (index < 0 || index >= count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the progress bar of '{GameObject.Path}' has segments 0 to {count - 1}");
        bool restart = count != _mSegmentCount || index <= _mSegmentIndex;
        _mSegmentCount = count;
        _mSegmentIndex = index;
        Arrange();
        if (restart) SetProgressImmediately(0f);
        else SetProgress(0f);
    }

    /// <summary>The stage's own progress, 0..1 of its segment; the bar eases there.</summary>
    public void SetProgress(float progress) => _mTargetProgress = DayFraction(Check(progress));

    public void SetProgressImmediately(float progress)
    {
        _mTargetProgress = DayFraction(Check(progress));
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

    private float DayFraction(float stageProgress) =>
        (_mSegmentIndex + Math.Clamp(stageProgress, 0f, 1f)) / _mSegmentCount;

    // Gaps are thin strips over the fill, so one filled image serves every segment.
    private void Arrange()
    {
        if (_mSegmentsRect != null)
        {
            while (_mGaps.Count < _mSegmentCount - 1)
            {
                var gap = UiBuild.Rect("Gap", _mSegmentsRect.Transform, Vector2.Zero, Vector2.Zero, new Vector2(SegmentGap, 0f));
                UiBuild.Image(gap, null, GapColor, raycastTarget: false);
                _mGaps.Add(gap.GameObject);
            }
            for (int i = 0; i < _mGaps.Count; i++)
            {
                bool used = i < _mSegmentCount - 1;
                _mGaps[i].SetActive(used);
                if (!used) continue;
                var rect = _mGaps[i].GetComponent<RectTransform>()!;
                float at = (i + 1f) / _mSegmentCount;
                rect.AnchorMin = new Vector2(at, 0f);
                rect.AnchorMax = new Vector2(at, 1f);
                rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = Vector2.Zero;
                rect.SizeDelta = new Vector2(SegmentGap, 0f);
            }
        }
        if (_mCurrentMark != null)
        {
            _mCurrentMark.AnchorMin = new Vector2((float)_mSegmentIndex / _mSegmentCount, 0f);
            _mCurrentMark.AnchorMax = new Vector2((_mSegmentIndex + 1f) / _mSegmentCount, 1f);
            _mCurrentMark.OffsetMin = Vector2.Zero;
            _mCurrentMark.OffsetMax = Vector2.Zero;
            _mCurrentMark.GameObject.SetActive(_mSegmentCount > 1);
        }
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private float Check(float progress)
    {
        if (!float.IsFinite(progress)) throw new ArgumentOutOfRangeException(nameof(progress), progress, $"the progress of '{GameObject.Path}' must be a finite number");
        return progress;
    }
}
