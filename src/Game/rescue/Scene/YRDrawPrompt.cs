using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The words that wait at the top of the drawing view of the first rescue stage (below the play
/// screen's bar, clear of the players, who stand on the near side of the field) until the player starts a
/// stroke: "按住屏幕，画一条线" and "松开手指，线就放下了". The guide of the play view has said what the
/// line is for; these say how to draw it, and go as soon as the finger is down.
/// </summary>
public sealed class YRDrawPrompt : Component, IUpdate
{
    public const string Headline = "按住屏幕，画一条线";
    public const string Prompt = "松开手指，线就放下了";

    [Serialized] private YRGameController? _mController = null;

    /// <summary>The stages that show the words: the first one, where nobody has drawn yet.</summary>
    [Serialized] private int _LastStage = 1;

    private GameObject? _mWords;

    public bool IsShowing => _mWords != null && _mWords.ActiveInHierarchy;

    protected override void Awake()
    {
        var canvas = UiBuild.Canvas("DrawWords", sortingOrder: 5, parent: Transform);
        var root = UiBuild.Fill("Words", canvas.Transform);
        _mWords = root.GameObject;
        ScreenLook.Shout(ScreenLook.At("Headline", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(700f, 80f)), Headline, 50f, outline: 4f);
        ScreenLook.Shout(ScreenLook.At("Prompt", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -268f), new Vector2(600f, 60f)), Prompt, 36f, ScreenLook.Gold, 3f);
        _mWords.SetActive(false);
    }

    public void Update()
    {
        if (_mWords == null) return;
        bool show = ShouldShow();
        if (_mWords.ActiveSelf != show) _mWords.SetActive(show);
    }

    private bool ShouldShow()
    {
        var c = _mController;
        if (c == null || c.StageNo < 1 || c.StageNo > _LastStage) return false;
        if (c.Status != kInGameStatus.Playing || c.IsTouching) return false;
        // Only once the guide of the play view is away, in the view the finger draws in.
        return c.Tutorial == null || !c.Tutorial.GameObject.ActiveInHierarchy;
    }
}
