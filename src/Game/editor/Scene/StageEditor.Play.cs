using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using System.Threading.Tasks;
using App.Core;
using App.Velmora;
using App.Yarrowin;
using Corvix;
using Engine;

namespace App.Editor;

// Trying the stage: Play builds it afresh from the document and lets it be played with the mouse
// until Esc or the back button; Verify runs the stage checks on a copy of the document's text on
// a thread of its own, each play in a world of its own, while the editor goes on.
public sealed partial class StageEditor
{
    /// <summary>Random strokes the verifier tries (the difficulty figure); tests ask for fewer.</summary>
    public int VerifyRandomStrokes = StageVerifier<StageStrokes>.DefaultRandomStrokes;

    private bool _mPlaying;
    private bool _mPlayStarted;
    private Task<StageReport>? _mVerify;
    private string _mVerifyText = "";

    public bool Playing => _mPlaying;

    /// <summary>The stage's controller while it is played from the editor.</summary>
    public AbstractGameController? PlayController => _mPlaying ? _mPreviewController : null;

    public void Play()
    {
        if (_mPlaying) return;
        _mPlaying = true;
        _mPlayStarted = false;
        _mSelected = null;
        _mArmed = null;
        _mStrokeTool = null;
        _mPlayBar?.SetActive(true);
        Say("试玩：画一条线保护他们。Esc 或「返回」回到编辑");
        _mPreviewDirty = true;
    }

    /// <summary>Ends the play and shows the document again, as it was before the play.</summary>
    public void Back()
    {
        if (!_mPlaying) return;
        _mPlaying = false;
        _mPlayBar?.SetActive(false);
        Say("回到编辑");
        _mPreviewDirty = true;
    }

    private void StartPlaying(AbstractGameController controller)
    {
        controller.PlayStart();
        _mPlayStarted = true;
    }

    private void UpdatePlay()
    {
        if (World.Input.GetKeyDown(KeyCode.Escape)) { Back(); return; }
        if (_mPlayText != null) _mPlayText.Content = _mMessage;
        if (!_mPlayStarted || _mLoadingScene != null || _mPreviewController == null) return;
        switch (_mPreviewController.Status)
        {
            case kInGameStatus.Clear:
                Say("过关了！「重玩」再来一次，Esc 或「返回」回到编辑");
                break;
            case kInGameStatus.Retry:
                // A loss is played again at once, as the stand-alone stage does.
                Say("失败了，再试一次");
                _mPlayStarted = false;
                _mPreviewDirty = true;
                break;
        }
    }

    private void BuildPlayBar(Transform root)
    {
        var bar = UiBuild.Rect("PlayBar", root, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(SideWidth + 20f, 250f), new Vector2(1f, 1f));
        UiBuild.Image(bar, null, PanelColor);
        var back = ScreenLook.Pill(bar.Transform, "Back", new Vector2(0.5f, 1f), new Vector2(-100f, -50f), new Vector2(180f, 66f), "返回", ScreenLook.OrangeFace, ScreenLook.OrangeLip, fontSize: 28f);
        back.Clicked += Back;
        var again = ScreenLook.Pill(bar.Transform, "Again", new Vector2(0.5f, 1f), new Vector2(100f, -50f), new Vector2(180f, 66f), "重玩", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 28f);
        again.Clicked += () => { _mPlayStarted = false; _mPreviewDirty = true; };
        _mPlayText = UiBuild.Text(UiBuild.Rect("Text", bar.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(SideWidth - 10f, 140f), new Vector2(0.5f, 1f)), "", 24f, ScreenLook.Gold, TextAnchor.UpperLeft);
        bar.GameObject.SetActive(false);
        _mPlayBar = bar.GameObject;
    }

    // ---- verify ----

    public bool Verifying => _mVerify is { IsCompleted: false };

    /// <summary>The verifier's last report on the document, once it is done.</summary>
    public StageReport? VerifyReport => _mVerify is { IsCompletedSuccessfully: true } t ? t.Result : null;

    public bool VerifyShown => _mVerifyPanel?.ActiveSelf == true;

    public string VerifyText => _mVerifyText;

    /// <summary>Starts the stage checks on the document as it is now; the result comes up in a panel when they are done.</summary>
    public void Verify()
    {
        if (Verifying) { Say("正在验证，请稍等"); return; }
        var text = new StageText(PlayText(), _mDoc.FilePath != null ? System.IO.Path.GetFileName(_mDoc.FilePath) : "编辑中的关卡");
        var settings = new WorldSettings { ContentRoot = ContentRoot, Layers = ProjectSettings.Load(ContentRoot), DataPath = DataFolder };
        var mode = _mDoc.Mode;
        int random = VerifyRandomStrokes;
        // A shipped stage is checked with its own random strokes, so the figures match the verifier's table.
        int number = _mTableRow?.StageNo ?? 0;
        _mVerify = Task.Run(() => mode == StageMode.Water
            ? WaterStageVerifier.Checks.VerifyText(settings, text, random, number)
            : RescueStageVerifier.Checks.VerifyText(settings, text, random, number));
        _mVerifyText = "";
        Say(mode == StageMode.Water ? "验证中：参考线用三个水的种子各玩一次，还有随手线、随机线和短盖……" : "验证中：参考线用三个种子各玩一次，还有随手线、随机线和短盖……");
    }

    private void UpdateVerify()
    {
        if (_mVerify is not { IsCompleted: true } done || _mVerifyText.Length > 0) return;
        if (done.IsFaulted)
        {
            _mVerifyText = "验证没能跑完：" + (done.Exception?.InnerException?.Message ?? "未知原因");
        }
        else
        {
            _mVerifyText = Describe(done.Result, _mDoc.Mode);
            Say(done.Result.Passed ? "验证通过" : "验证没通过，看右边的结果");
        }
        if (_mVerifyPanelText != null) _mVerifyPanelText.Content = _mVerifyText;
        _mVerifyPanel?.SetActive(true);
    }

    /// <summary>The verifier's report as the editor's panel shows it.</summary>
    public static string Describe(StageReport r, StageMode mode)
    {
        var w = new StringBuilder();
        string seeds = mode == StageMode.Water ? "三个水的种子" : "三个种子";
        w.AppendLine(r.Passed ? "通过 ✓" : "没有通过 ✗");
        w.AppendLine($"参考线：{(r.ReferenceOk ? $"{seeds}都过关" : "没过关 —— " + Outcome(r.Reference))}");
        w.AppendLine($"随手线：{(r.CarelessOk ? "失败了（应该的）" : "没失败 —— " + Outcome(r.Careless))}");
        if (mode == StageMode.Water)
        {
            w.AppendLine($"每个落块和水流：{(r.ElementsOk ? "都起了作用" : "有没起作用的")}");
            foreach (var block in r.Reference.StillBlocks) w.AppendLine($"   不动的落块 {block}");
            foreach (var stream in r.Reference.DryStreams) w.AppendLine($"   没碰到人和线的水流 {stream}");
            w.AppendLine($"最多同时的水滴：{r.Reference.PeakDrops}");
        }
        w.AppendLine(r.RandomTried == 0 ? "随机线：没有试" : $"随机线：{r.RandomCleared}/{r.RandomTried} 过关（{r.Difficulty * 100f:0}%）{(r.TooEasy ? " —— 太简单了" : "")}");
        w.AppendLine(r.LidTried == 0 ? "短盖：没有试" : $"短盖：{r.LidCleared}/{r.LidTried} 过关（{r.LidShare * 100f:0}%）{(r.LidCleared > 0 ? " —— 盖在头上就能过" : "")}");
        return w.ToString().TrimEnd();
    }

    private static string Outcome(StageRunResult run)
    {
        string what = run.Outcome switch
        {
            StageRunOutcome.Cleared => "过关了",
            StageRunOutcome.Lost => "失败了",
            StageRunOutcome.KnockedDown => "有人倒下了",
            StageRunOutcome.NotDrawn => "线画不上（太短或被挡住）",
            StageRunOutcome.Undecided => "一直没有结果",
            _ => "关卡读不出来",
        };
        return run.Detail.Length > 0 ? $"{what}（{run.Detail}）" : what;
    }

    private void BuildVerifyPanel(Transform root)
    {
        var card = UiBuild.Rect("Verify", root, new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(SideWidth + 20f, 470f), new Vector2(1f, 0f));
        UiBuild.Image(card, null, new Color(0.08f, 0.07f, 0.12f, 0.97f));
        UiBuild.Text(UiBuild.Rect("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(SideWidth, 40f)), "验证结果", 28f, TextColor, bold: true);
        _mVerifyPanelText = UiBuild.Text(UiBuild.Rect("Text", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(SideWidth - 10f, 340f), new Vector2(0.5f, 1f)), "", 22f, TextColor, TextAnchor.UpperLeft);
        var close = ScreenLook.Pill(card.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(200f, 60f), "关闭", ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 26f);
        close.Clicked += () => _mVerifyPanel?.SetActive(false);
        card.GameObject.SetActive(false);
        _mVerifyPanel = card.GameObject;
    }

    /// <summary>Waits for a verify started with <see cref="Verify"/> (tests; the editor itself never blocks on it).</summary>
    public StageReport? WaitForVerify(TimeSpan within)
    {
        if (_mVerify == null) return null;
        return _mVerify.Wait(within) ? _mVerify.Result : null;
    }
}
