/*
 * Passes each call of the screen flow straight to the wrapped screen and keeps no state of its
 * own, while button presses travel back through handlers added to the screen's delegates.
 */
using System;

namespace App.Core;

/// <summary>The play screen, as the screen flow sees it.</summary>
public sealed class PlayScreenSlot(UIPlayController screen) : IPlayScreen
{
    public UIPlayController Screen => screen;

    public void Show() => screen.Show();

    public void Hide() => screen.Hide();

    public void SetSkipEnable(bool enable) => screen.SetSkipEnable(enable);

    public void EnableGuid(bool isShow) => screen.EnableGuid(isShow);

    public void SetStageNo(int stageNo) => screen.SetStageNo(stageNo);

    public void SetSegments(int count, int index) => screen.SetSegments(count, index);

    public void SetProgress(float progress) => screen.SetProgress(progress);

    public void SetOwnStage(string? title, bool hasHint) => screen.SetOwnStage(title, hasHint);

    /// <summary>
    /// Held only by the screen, so a value the flow writes here is the one the screen reads next.
    /// </summary>
    public string TipsMark
    {
        get => screen.tj_isShowTips;
        set => screen.tj_isShowTips = value;
    }

    /// <summary>
    /// Handlers add up and cannot be taken off through this slot, so registering twice answers one
    /// skip twice.
    /// </summary>
    public void OnSkip(Action<bool> handler) => screen.DelegateOnSkip += flg => handler(flg);

    public void OnTitle(Action handler) => screen.DelegateOnTitle += () => handler();

    public void OnReset(Action handler) => screen.DelegateOnReset += () => handler();
}
