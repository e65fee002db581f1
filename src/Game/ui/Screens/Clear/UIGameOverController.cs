/*
 * Covers the stage with a fading veil and offers a retry. Build creates the hidden hierarchy and
 * sets the fields, Initialize records the veil's opacity and binds the button once, and Show
 * replays the entrance from zero on each call. The fields have to be set before Initialize first
 * runs, from Awake or Show, because it does not look at them again. A click only raises the event,
 * so closing the screen is left to the caller through Hide.
 */
using System.Numerics;
using App.Velmora;
using Engine;

namespace App.Core;

/// <summary>
/// The game-over screen: the veil fades in to the opacity it was given, the title and the retry
/// pill scale in, and retry only raises <see cref="DelegateOnRetry"/>.
/// </summary>
public sealed class UIGameOverController : Component
{
    public Image? _mBgImage;
    public RectTransform? _mTitleRect;
    public RectTransform? _mBtnRetryRect;
    public Button? _mBtnRetry;

    public DelegateDefine.Delegate? DelegateOnRetry;

    private bool _mIsInitialize;
    /// <summary>
    /// The alpha the fade ends at, read once from the veil; 1 when there is no veil image.
    /// </summary>
    private float _mOriginalBgAlpha;
    private bool _mBound;

    public float OriginalBgAlpha => _mOriginalBgAlpha;

    protected override void Awake() => Initialize();

    private void Initialize()
    {
        // Awake and Show both come here, and a second pass could read the alpha in the middle of a
        // fade and keep it as the target.
        if (_mIsInitialize) return;
        _mIsInitialize = true;
        _mOriginalBgAlpha = _mBgImage?.Color.A ?? 1f;
        if (!_mBound && _mBtnRetry != null)
        {
            _mBound = true;
            ScreenButtons.Bind(_mBtnRetry, OnClickRetry);
        }
    }

    public void Show()
    {
        // Has to run before the alpha is set to 0 below, or 0 would be recorded and the veil would
        // fade to nothing.
        Initialize();
        GameObject.SetActive(true);
        // Zero scale keeps the title and the pill out of sight until their sequences grow them.
        if (_mTitleRect != null) _mTitleRect.Transform.LocalScale = Vector3.Zero;
        if (_mBtnRetryRect != null) _mBtnRetryRect.Transform.LocalScale = Vector3.Zero;
        if (_mBgImage != null)
        {
            var bg = _mBgImage;
            bg.Transform.KillTweens();
            bg.Color = bg.Color with { A = 0f };
            // With the veil from Build the alpha runs from 0 to 0.7 in one second, before time
            // scaling.
            Tween.To(() => bg.Color.A, a => bg.Color = bg.Color with { A = a }, _mOriginalBgAlpha, 1f.WithTimeScale()).SetLink(bg.GameObject);
        }
        if (_mTitleRect != null) ScreenTweens.ScaleSequence(_mTitleRect.Transform, 0f);
        if (_mBtnRetryRect != null) ScreenTweens.ScaleSequence(_mBtnRetryRect.Transform, 1f);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// Neither hides the screen nor disables the pill, so another click before Hide raises the
    /// event again.
    /// </summary>
    public void OnClickRetry() => ScreenEvents.Raise(this, DelegateOnRetry);

    /// <summary>A hidden game-over screen covering <paramref name="parent"/>: the veil, the grey "挑战失败" ribbon and the green retry pill.</summary>
    public static UIGameOverController Build(Transform parent)
    {
        ScreenSprites.Ensure(parent.World.Resources);
        var root = UiBuild.Fill("UIGameOver", parent);
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<UIGameOverController>();
        // The alpha given here, 0.7, is what Initialize later records as the fade's target.
        screen._mBgImage = ScreenLook.Veil(root.Transform, new Color(0.10f, 0.06f, 0.12f, 0.7f));

        var title = ScreenLook.At("Title", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 220f), new Vector2(560f, 130f));
        UiBuild.Image(title, ScreenSprites.RibbonGrey, Color.White, raycastTarget: false);
        ScreenLook.Shout(ScreenLook.At("Label", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(420f, 90f)), "挑战失败", 64f);
        ScreenLook.Shout(ScreenLook.At("Line", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(600f, 60f)), "换一种画法试试吧", 38f, outline: 3f);
        screen._mTitleRect = title;

        var retry = ScreenLook.Pill(root.Transform, "BtnRetry", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(400f, 116f), "再来一次", ScreenLook.GreenFace, ScreenLook.GreenLip, ScreenSprites.IconRestart, 42f);
        screen._mBtnRetry = retry;
        screen._mBtnRetryRect = retry.GameObject.GetComponent<RectTransform>();
        return screen;
    }
}
