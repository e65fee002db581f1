using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using QV;

namespace App.Core;

/// <summary>
/// The testers' bar along the bottom of the play scene, there only in debug mode: jump to the
/// previous or next stage, restart, force a clear or a loss, and switch the camera follow, the
/// finger marker, the line and water looks and the forbidden areas' drawing (each switch restarts
/// the stage to show it), and leave for the stage editor on the stage being played. With <see cref="FiringCount"/> above 1 a button acts only on the click
/// that completes the count, clicks on any of the buttons counting together.
/// </summary>
public sealed class UIDebugController : Component
{
    public List<Button> _debugBtns = new();

    /// <summary>Clicks needed before a button acts.</summary>
    public int FiringCount = 1;

    private int _mClickCount;
    private bool _mBound;

    public int ClickCount => _mClickCount;

    protected override void Start()
    {
        bool debug = OriginAdsRect.IsDebugMode();
        World.App.LogEnabled = debug;
        if (!debug)
        {
            GameObject.SetActive(false);
            return;
        }
        foreach (var button in _debugBtns) button.GameObject.SetActive(true);
        Bind();
    }

    /// <summary>Counts a click; true when this one completes the count and the button should act.</summary>
    public bool IsFiring()
    {
        int count = _mClickCount + 1;
        if (count < FiringCount)
        {
            _mClickCount = count;
            return false;
        }
        _mClickCount = 0;
        return true;
    }

    private static GameManager? Loop => World.Current.FindObjectOfType<GameManager>();

    private static PlayingDataManager Playing => PlayingDataManager.I;

    private void Fire(Action<GameManager> act)
    {
        if (!IsFiring()) return;
        var loop = Loop;
        if (loop == null) Log.Warning("the debug bar found no stage loop in the loaded scenes");
        else act(loop);
    }

    public void OnClickPrev() => Fire(l => l.PlayPrevStage_Debug());

    public void OnClickRetry() => Fire(l => l.Retry_Debug());

    public void OnClickNext() => Fire(l => l.PlayNextStage_Debug());

    public void OnClickClear() => Fire(l => l.Clear(false));

    public void OnClickGameOver() => Fire(l => l.GameOver_Debug());

    public void OnClickToggleNeedCameraMoveInDraw() => Fire(l => { Playing.ToggleNeedCameraMoveInDraw(); l.Retry_Debug(); });

    public void OnClickToggleNeedShowFinger() => Fire(l => { Playing.ToggleNeedShowFinger(); l.Retry_Debug(); });

    public void OnClickChangeLineType() => Fire(l => { Playing.ChangeLineType(); l.Retry_Debug(); });

    public void OnClickChangeWaterType() => Fire(l => { Playing.ChangeWaterType(); l.Retry_Debug(); });

    public void OnClickToggleVisibleForbiddenArea() => Fire(l => { Playing.ToggleVisibleForbiddenArea(); l.Retry_Debug(); });

    /// <summary>Leaves the game for the stage editor, on the stage being played when it is a table's own file.</summary>
    public void OnClickEditor()
    {
        if (!IsFiring()) return;
        App.Editor.StageEditor.Open(World, new App.Editor.EditorOptions(PlayedStageFile()));
    }

    // The template file of the stage being played, when it is one of the content's stage files.
    private string? PlayedStageFile()
    {
        var (folder, number) = GameServiceLocator.GetGameController() switch
        {
            App.Velmora.VLGameController water => (StageFolders.WaterContent, water.StageNo),
            App.Yarrowin.YRGameController rescue => (StageFolders.RescueContent, rescue.StageNo),
            _ => ("", 0),
        };
        if (number < 1) return null;
        string file = System.IO.Path.Combine(World.Resources.ContentRoot, folder, $"Stage{number}.json");
        return System.IO.File.Exists(file) ? file : null;
    }

    /// <summary>A material build for the rest of the run (no firing count).</summary>
    public void RemoveAds() => ChannelSdk.I.IsMaterialBuild = true;

    private readonly List<(string Label, Action Act)> _mActions = new();

    private void Bind()
    {
        if (_mBound) return;
        _mBound = true;
        for (int i = 0; i < _debugBtns.Count && i < _mActions.Count; i++) ScreenButtons.Bind(_debugBtns[i], _mActions[i].Act);
    }

    /// <summary>The bar along the bottom of <paramref name="parent"/>, two rows of small grey buttons.</summary>
    public static UIDebugController Build(Transform parent)
    {
        var bar = ScreenLook.At("UIDebug", parent, new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(740f, 136f));
        bar.GameObject.SetActive(false);
        var debug = bar.GameObject.AddComponent<UIDebugController>();
        debug._mActions.AddRange(new (string, Action)[]
        {
            ("上一关", debug.OnClickPrev), ("重开", debug.OnClickRetry), ("下一关", debug.OnClickNext),
            ("过关", debug.OnClickClear), ("失败", debug.OnClickGameOver), ("去广告", debug.RemoveAds),
            ("镜头跟随", debug.OnClickToggleNeedCameraMoveInDraw), ("手指", debug.OnClickToggleNeedShowFinger),
            ("线型", debug.OnClickChangeLineType), ("水色", debug.OnClickChangeWaterType), ("禁区", debug.OnClickToggleVisibleForbiddenArea),
            ("编辑器", debug.OnClickEditor),
        });
        const int PerRow = 6;
        for (int i = 0; i < debug._mActions.Count; i++)
        {
            int row = i / PerRow, column = i % PerRow;
            var at = new Vector2((column - (PerRow - 1) * 0.5f) * 122f, row == 0 ? 34f : -34f);
            var button = ScreenLook.Pill(bar.Transform, "Btn" + i, new Vector2(0.5f, 0.5f), at, new Vector2(116f, 60f), debug._mActions[i].Label, ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 22f);
            button.GameObject.SetActive(false);
            debug._debugBtns.Add(button);
        }
        bar.GameObject.SetActive(true);
        return debug;
    }
}
