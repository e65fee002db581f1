using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// The buy button's two looks: "BtnAppearRotation" rocks it gently to say it can be pressed,
/// "BtnAppearStop" keeps it still and greyed when the coins are short.
/// </summary>
public sealed class BuyButtonMotion : Component, IUpdate
{
    public const float RockDegrees = 6f;
    public const float Period = 1.1f;

    public Image? _mFace;

    private string? _mCurrent;
    private float _mTime;

    public string? CurrentAnimation => _mCurrent;

    public void Play(string animation)
    {
        _mCurrent = animation;
        _mTime = 0f;
        Transform.LocalRotation = Quaternion.Identity;
        if (_mFace != null) _mFace.Color = animation == UINewSkinGetController.BtnAppearStop ? ScreenLook.GreyFace : ScreenLook.GreenFace;
    }

    public void Update()
    {
        if (_mCurrent != UINewSkinGetController.BtnAppearRotation) return;
        _mTime += Time.UnscaledDeltaTime;
        float angle = RockDegrees * MathF.Sin(_mTime * MathF.Tau / Period);
        Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 0f, angle);
    }
}
