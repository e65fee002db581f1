/*
 * Stands in for the title, play, clear, simple-clear and game-over screens when the screen flow is
 * tested without real UI. The nested fakes write each recorded call as text into one list handed
 * to their constructors, so the order of calls across screens can be read from it. Install puts
 * the fakes into the OutGameManager's slots, after which the flow registers its handlers through
 * the On... methods. A test then raises the public delegates those methods fill, as if the player
 * had pressed a button.
 */
using System;
using System.Collections.Generic;
using App.Core;
using Engine;

namespace Game.Tests.Core.Flow;

/// <summary>
/// Screens that record what the screen flow asked of them, in one shared call list, and let a test
/// press their buttons by raising the delegates the stage loop subscribed to.
/// </summary>
public sealed class FakeScreens
{
    /// <summary>
    /// The text of an entry is what tests compare, arguments included, so changing a format string
    /// below changes what they must look for; a bool prints as True or False.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly Title TitleScreen;
    public readonly Play PlayScreen;
    public readonly ClearScreen Clear;
    public readonly SimpleClear ClearSimple;
    public readonly GameOverScreen GameOver;

    public FakeScreens()
    {
        // Field initialisers run before the constructor body, so the list exists by now and the
        // fakes all share that one instance.
        TitleScreen = new Title(Calls);
        PlayScreen = new Play(Calls);
        Clear = new ClearScreen(Calls);
        ClearSimple = new SimpleClear(Calls);
        GameOver = new GameOverScreen(Calls);
    }

    /// <summary>Puts the fakes into the flow's slots; the play scene builder calls this in place of the real screens.</summary>
    public void Install(Canvas canvas, OutGameManager outGame)
    {
        outGame.TitleController = TitleScreen;
        outGame.PlayController = PlayScreen;
        outGame.ClearController = Clear;
        outGame.ClearSimpleController = ClearSimple;
        outGame.GameOverController = GameOver;
    }

    /// <summary>
    /// Compares the whole text. After Show(true), Show(false) and Show(true) on the title,
    /// Count("Title.Show(True)") is 2 and Count("Title.Show") is 0.
    /// </summary>
    public int Count(string call) => Calls.FindAll(c => c == call).Count;

    /// <summary>
    /// Searches from the newest entry back and gives null when nothing matches. The dot keeps the
    /// two clear screens apart: "Clear.Show" does not match "ClearSimple.Show(...)".
    /// </summary>
    public string? Last(string prefix) => Calls.FindLast(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public sealed class Title(List<string> calls) : ITitleScreen
    {
        /// <summary>
        /// Null until the flow registers a handler, so raise it with a null check; += keeps earlier
        /// handlers, so registering twice fires twice.
        /// </summary>
        public Action? Skin;
        public bool Showing { get; private set; }
        public void Show(bool isPlaying) { Showing = true; calls.Add($"Title.Show({isPlaying})"); }
        public void Hide() { Showing = false; calls.Add("Title.Hide"); }
        public void OnSkin(Action handler) => Skin += handler;
        /// <summary>
        /// The handler is dropped, so a test has no way to press this button on the fake.
        /// </summary>
        public void OnSign(Action handler) { }
        public void ShowNothingToPlay(string message) => calls.Add($"Title.ShowNothingToPlay({message})");
        public void OnMyStages(Action handler) { }
        public bool IsPanelOpen => false;
    }

    public sealed class Play(List<string> calls) : IPlayScreen
    {
        public Action<bool>? Skip;
        public Action? BackToTitle;
        public Action? Reset;
        public bool Showing { get; private set; }
        public bool SkipEnabled { get; private set; }
        public float Progress { get; private set; }
        public string TipsMark { get; set; } = "0";
        public void Show() { Showing = true; calls.Add("Play.Show"); }
        public void Hide() { Showing = false; calls.Add("Play.Hide"); }
        public void SetSkipEnable(bool enable) { SkipEnabled = enable; calls.Add($"Play.SetSkipEnable({enable})"); }
        public void EnableGuid(bool isShow) => calls.Add($"Play.EnableGuid({isShow})");
        public void SetStageNo(int stageNo) => calls.Add($"Play.SetStageNo({stageNo})");
        public void SetSegments(int count, int index) => calls.Add($"Play.SetSegments({count},{index})");
        /// <summary>
        /// Kept as the latest value and left out of Calls, so progress updates do not appear
        /// between the recorded calls.
        /// </summary>
        public void SetProgress(float progress) => Progress = progress;
        public void SetOwnStage(string? title, bool hasHint) => calls.Add($"Play.SetOwnStage({title},{hasHint})");
        public void OnSkip(Action<bool> handler) => Skip += handler;
        public void OnTitle(Action handler) => BackToTitle += handler;
        public void OnReset(Action handler) => Reset += handler;
    }

    public sealed class ClearScreen(List<string> calls) : IClearScreen
    {
        public Action? Next;
        public Action<int>? CoinMulti;
        public bool Showing { get; private set; }
        public void Show(ClearData clearData) { Showing = true; calls.Add($"Clear.Show({clearData.ClaimCoin},{clearData.MultiCoin})"); }
        public void Hide() { Showing = false; calls.Add("Clear.Hide"); }
        public void OnNext(Action handler) => Next += handler;
        public void OnCoinMulti(Action<int> handler) => CoinMulti += handler;

        /// <summary>Like the real screen: once its coins have landed it asks for the next stage and closes.</summary>
        public void PressNext()
        {
            // Next runs before Hide, so whatever its handlers record comes before "Clear.Hide" in
            // Calls, and Showing is still true while they run.
            Next?.Invoke();
            Hide();
        }
    }

    /// <summary>
    /// Keeps no Showing flag; a test learns from Calls whether it was shown or hidden.
    /// </summary>
    public sealed class SimpleClear(List<string> calls) : ISimpleClearScreen
    {
        public Action? Next;
        public void Show(ClearData clearData) => calls.Add($"ClearSimple.Show({clearData.ClaimCoin},{clearData.MultiCoin})");
        public void Hide() => calls.Add("ClearSimple.Hide");
        public void OnNext(Action handler) => Next += handler;
    }

    public sealed class GameOverScreen(List<string> calls) : IGameOverScreen
    {
        public Action? Retry;
        public void Show() => calls.Add("GameOver.Show");
        public void Hide() => calls.Add("GameOver.Hide");
        public void OnRetry(Action handler) => Retry += handler;
    }
}
