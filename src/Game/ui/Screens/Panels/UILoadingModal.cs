using System.Globalization;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The loading overlay: a veil with a bobbing skin picture that changes every beat of its
/// animation, and a "加载中" line. Skin pictures come from "Skins/ic_skin_0…11"; until those exist
/// the coin stands in, so the overlay is never empty.
/// </summary>
public sealed class UILoadingModal : Component, IUpdate
{
    public const int SkinPictures = 12;

    /// <summary>Seconds between picture changes while the animation plays.</summary>
    public const float Beat = 0.4f;

    public Image? _mImage;

    /// <summary>The overlay's animation: the picture's bob; each beat of it changes the picture.</summary>
    public GuideMotion? _mAnimation;

    private float _mSinceBeat;
    private bool _mPlaying;

    public bool IsPlaying => _mPlaying;

    protected override void Start() => ChangeImage();

    public void Show()
    {
        GameObject.SetActive(true);
        ChangeImage();
        _mSinceBeat = 0f;
        _mPlaying = true;
        if (_mAnimation != null)
        {
            // Off and on again rewinds the bob to its rest position.
            _mAnimation.Enabled = false;
            _mAnimation.Enabled = true;
        }
    }

    public void Hide()
    {
        _mPlaying = false;
        if (_mAnimation != null) _mAnimation.Enabled = false;
        GameObject.SetActive(false);
    }

    /// <summary>A skin picture drawn at random.</summary>
    public void ChangeImage()
    {
        if (_mImage == null) return;
        int r = GameRandom.Range(0, SkinPictures);
        var sprite = World.Resources.Load<Sprite>("Skins/ic_skin_" + r.ToString(CultureInfo.InvariantCulture))
            ?? World.Resources.Require<Sprite>(UiSprites.Coin);
        _mImage.Sprite = sprite;
        _mImage.PreserveAspect = true;
    }

    /// <summary>Called on each beat of the animation.</summary>
    public void FrameAnimation() => ChangeImage();

    public void Update()
    {
        if (!_mPlaying) return;
        _mSinceBeat += World.Clock.UnscaledDeltaTime;
        if (_mSinceBeat < Beat) return;
        _mSinceBeat -= Beat;
        FrameAnimation();
    }

    public static UILoadingModal Build(Transform parent)
    {
        var root = UiBuild.Fill("UILoadingModal", parent);
        root.GameObject.SetActive(false);
        ScreenLook.Veil(root.Transform, new Color(0.08f, 0.06f, 0.14f, 0.8f));
        var picture = ScreenLook.At("Picture", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(200f, 200f));
        var modal = root.GameObject.AddComponent<UILoadingModal>();
        modal._mImage = UiBuild.Image(picture, null, Color.White, raycastTarget: false);
        var bob = picture.GameObject.AddComponent<GuideMotion>();
        bob.Reach = new Vector2(0f, 30f);
        bob.Period = Beat * 2f;
        bob.Enabled = false;
        modal._mAnimation = bob;
        ScreenLook.Shout(ScreenLook.At("Label", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(400f, 60f)), "加载中…", 40f);
        return modal;
    }
}
