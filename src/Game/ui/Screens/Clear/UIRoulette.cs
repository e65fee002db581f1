using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using App.Velmora;
using Engine;

namespace App.Core;

/// <summary>
/// The coin multiplier of the clear screen: a needle swinging back and forth over a dial of angle
/// ranges, each paying its multiplier. The label under it always shows what stopping now would pay.
/// Angles are the needle's turn about the view axis in degrees, anticlockwise from pointing right.
/// </summary>
public sealed partial class UIRoulette : Component, IUpdate
{
    /// <summary>Seconds of one sweep from one end of the dial to the other.</summary>
    public const float SweepSeconds = 2f;

    public List<RouletteRange> _Ranges = new();

    /// <summary>The needle; its turn is the roulette's angle.</summary>
    public Transform? _mArrow;

    public StyledText? _mCoinText;

    private float _mMinAngle;
    private float _mMaxAngle;
    private int _mBaseCoin;
    private Tween? _mSeq;
    private float _mAngle;

    public float MinAngle => _mMinAngle;

    public float MaxAngle => _mMaxAngle;

    public int BaseCoin => _mBaseCoin;

    public bool IsSwinging => _mSeq is { IsActive: true };

    /// <summary>The needle's angle in degrees; setting it turns the needle.</summary>
    public float Angle
    {
        get => _mAngle;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Angle), value, $"the roulette angle of '{Name}' must be a finite number of degrees");
            _mAngle = value;
            if (_mArrow != null) _mArrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
        }
    }

    /// <summary>Readies a showing: the dial's ends from the ranges, the coins to multiply, the needle parked at the far end.</summary>
    public void WillStartRoulette(int baseCoin)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (var range in _Ranges)
        {
            min = MathF.Min(min, range.Min);
            max = MathF.Max(max, range.Max);
        }
        if (_Ranges.Count == 0)
        {
            Log.Warning($"'{GameObject.Path}': the roulette has no ranges; it pays 1x wherever it stops");
            min = max = 90f;
        }
        _mMinAngle = min;
        _mMaxAngle = max;
        _mBaseCoin = baseCoin;
        StopSwing();
        Angle = _mMaxAngle;
        RedrawCoins();
    }

    /// <summary>Swings the needle between the dial's ends without end, at an even speed.</summary>
    public void StartRoulette()
    {
        StopSwing();
        if (_mMaxAngle <= _mMinAngle) return;
        // From wherever the needle is to the near end and back, so a restart after a failed video
        // goes on from the spot it stopped at rather than jumping.
        _mSeq = Tween.To(() => _mAngle, v => Angle = v, _mMinAngle, SweepSeconds.WithTimeScale() * SweepShare())
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .OnComplete(LoopFullSweeps);
    }

    /// <summary>Holds the needle where it is and tells what it pays there.</summary>
    public float StopRoulette()
    {
        StopSwing();
        return GetRate();
    }

    /// <summary>The multiplier of the first range holding the needle; 1 where none does.</summary>
    public float GetRate()
    {
        foreach (var range in _Ranges)
            if (range.IsHit(_mAngle)) return range.Rate;
        return 1f;
    }

    /// <summary>The coins that stopping now would pay: the base times the whole multiplier the rate pays.</summary>
    public int CoinsNow => RoulettePayout.Coins(_mBaseCoin, GetRate());

    public void Update() => RedrawCoins();

    private void RedrawCoins()
    {
        if (_mCoinText != null) _mCoinText.Content = CoinsNow.ToString(CultureInfo.InvariantCulture);
    }

    // Share of a full sweep between the needle and the min end.
    private float SweepShare()
    {
        float span = _mMaxAngle - _mMinAngle;
        return Math.Clamp((_mAngle - _mMinAngle) / span, 0.02f, 1f);
    }

    private void LoopFullSweeps()
    {
        if (!IsAlive) return;
        _mSeq = Tween.To(() => _mAngle, v => Angle = v, _mMaxAngle, SweepSeconds.WithTimeScale())
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(GameObject);
    }

    private void StopSwing()
    {
        _mSeq?.Kill();
        _mSeq = null;
    }
}
