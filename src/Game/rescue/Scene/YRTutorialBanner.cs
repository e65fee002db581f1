using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The words of the rescue stage's tutorial overlay, high in the picture: what the
/// stage wants ("画一条线，保护他们！") and how to begin ("点击屏幕，开始画线"). They show only while the
/// stage takes touches, so they never sit under the title; they go with the overlay, which the
/// first touch puts away as it takes the camera up to the drawing view.
/// </summary>
public sealed class YRTutorialBanner : Component, IUpdate
{
    public const string Headline = "画一条线，保护他们！";
    public const string Prompt = "点击屏幕，开始画线";

    /// <summary>Seconds of one breath of the prompt.</summary>
    public const float PulseSeconds = 1.1f;

    [Serialized] private YRGameController? _mController = null;

    private GameObject? _mWords;
    private RectTransform? _mPrompt;
    private float _mTime;

    /// <summary>The words are up.</summary>
    public bool IsShowing => _mWords != null && _mWords.ActiveInHierarchy;

    protected override void Awake()
    {
        var canvas = UiBuild.Canvas("TutorialWords", sortingOrder: 5, parent: Transform);
        var root = UiBuild.Fill("Words", canvas.Transform);
        _mWords = root.GameObject;
        // Where the drawing view's own words come next, under the day's title and bar: the bottom
        // edge is the play screen's hint row, and the people stand just above it.
        ScreenLook.Shout(ScreenLook.At("Headline", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(700f, 80f)), Headline, 54f, outline: 4f);
        var prompt = ScreenLook.At("Prompt", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -268f), new Vector2(600f, 60f));
        ScreenLook.Shout(prompt, Prompt, 38f, ScreenLook.Gold, 3f);
        _mPrompt = prompt;
        _mWords.SetActive(false);
    }

    public void Update()
    {
        if (_mWords == null) return;
        bool show = _mController == null || _mController.Status == kInGameStatus.Playing;
        if (_mWords.ActiveSelf != show) _mWords.SetActive(show);
        if (!show || _mPrompt == null) return;
        _mTime += Time.UnscaledDeltaTime;
        float s = 1f + 0.06f * System.MathF.Sin(_mTime * 2f * System.MathF.PI / PulseSeconds);
        _mPrompt.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
