using System;

namespace App.Core;

/// <summary>The debug panel's switches; they only change how a stage looks or follows the finger.</summary>
public sealed partial class PlayingDataManager
{
    private bool _mNeedCameraMoveInDraw = true;
    private bool _mNeedShowFinger;
    private kLineType _mLineType = kLineType.Normal;
    private kWaterColorType _mWaterType = kWaterColorType.Normal;
    private bool _mVisibleForbiddenArea = true;

    /// <summary>The camera follows while a line is drawn.</summary>
    public bool NeedCameraMoveInDraw => _mNeedCameraMoveInDraw;

    /// <summary>A finger marker follows the touch.</summary>
    public bool NeedShowFinger => _mNeedShowFinger;

    public kLineType LineType => _mLineType;

    public kWaterColorType WaterType => _mWaterType;

    public bool VisibleForbiddenArea => _mVisibleForbiddenArea;

    public void ToggleNeedCameraMoveInDraw() => _mNeedCameraMoveInDraw = !_mNeedCameraMoveInDraw;

    public void ToggleNeedShowFinger() => _mNeedShowFinger = !_mNeedShowFinger;

    public void ToggleVisibleForbiddenArea() => _mVisibleForbiddenArea = !_mVisibleForbiddenArea;

    public void ChangeLineType() => _mLineType = NextMember(_mLineType);

    public void ChangeWaterType() => _mWaterType = NextMember(_mWaterType);

    /// <summary>The member declared after <paramref name="value"/>, or the first after the last.</summary>
    private static TEnum NextMember<TEnum>(TEnum value) where TEnum : struct, Enum
    {
        var members = Enum.GetValues<TEnum>();
        int index = Array.IndexOf(members, value);
        return members[(index + 1) % members.Length];
    }
}
