using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// A toast: a line of text that fades in and drifts up over 0.3 s, then goes after 2.5 s. A new
/// toast replaces the one showing and restarts the wait. The last built panel is <see cref="Instance"/>.
/// </summary>
public sealed class TipsPanel : Component
{
    public const float ShowSeconds = 2.5f;

    private static readonly PerWorld<TipsPanel> s_instance = new();

    public Text? tips;
    public CanvasGroup? group;

    private Tween? tween;
    private Tween? _mRise;
    private Routine? _mPendingHide;
    private bool isShow;
    private Transform? bg;
    private Vector3 oriPos;

    public static TipsPanel? Instance => s_instance.Current is { IsAlive: true } panel ? panel : null;

    public bool IsShow => isShow;

    protected override void Awake()
    {
        s_instance.Current = this;
        group ??= GetComponent<CanvasGroup>();
        bg = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (bg != null) oriPos = bg.LocalPosition;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Current == this) s_instance.Current = null;
    }

    /// <summary>Shows <paramref name="text"/> (an empty one keeps the last text) for 2.5 s.</summary>
    public void DisPlay(string text)
    {
        if (!string.IsNullOrEmpty(text) && tips != null) tips.Content = text;
        if (isShow) Hide();
        isShow = true;
        if (bg != null)
        {
            bg.LocalPosition = oriPos;
            bg.GameObject.SetActive(true);
            _mRise = Tween.To(() => bg.LocalPosition.Y, y => bg.LocalPosition = bg.LocalPosition with { Y = y }, oriPos.Y + 60f, 0.3f)
                .SetEase(Ease.Linear).SetLink(bg.GameObject);
        }
        if (group != null) tween = group.FadeTo(1f, 0.8f).SetEase(Ease.OutSine).SetLink(GameObject);
        _mPendingHide = this.CallAfter(ShowSeconds, Hide);
    }

    public void Hide()
    {
        tween?.Kill();
        _mRise?.Kill();
        tween = _mRise = null;
        if (group != null) group.Alpha = 0f;
        isShow = false;
        bg?.GameObject.SetActive(false);
        StopRoutine(_mPendingHide);
        _mPendingHide = null;
    }

    /// <summary>A hidden toast above the middle of <paramref name="parent"/>: a dark pill with white text.</summary>
    public static TipsPanel Build(Transform parent)
    {
        var root = UiBuild.Fill("TipsPanel", parent);
        root.GameObject.SetActive(false);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        // Above the middle but below the title's name and line, which a toast at start-up would cross.
        var toast = ScreenLook.At("Toast", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(560f, 96f));
        UiBuild.Image(toast, UiSprites.Pill, new Color(0.12f, 0.10f, 0.18f, 0.82f), raycastTarget: false);
        var panel = root.GameObject.AddComponent<TipsPanel>();
        panel.group = group;
        panel.tips = UiBuild.Text(UiBuild.Fill("Text", toast.Transform, 14f), "", 34f, Color.White, bold: true);
        toast.GameObject.SetActive(false);
        root.GameObject.SetActive(true);
        return panel;
    }
}
