using System;

namespace App.Core;

// What the screen flow needs of each screen over a stage. The flow holds its screens through these
// rather than through the screen classes, so that a play scene may leave any slot empty (a screen
// not built yet, a pared-down test scene) and the flow simply skips that screen. Each screen's
// adapter (Screens/*Slot.cs) forwards to the real screen and its delegates.

/// <summary>The title screen.</summary>
public interface ITitleScreen
{
    void Show(bool isPlaying);
    void Hide();
    void OnSkin(Action handler);

    /// <summary>The daily sign-in button.</summary>
    void OnSign(Action handler);

    /// <summary>Puts <paramref name="message"/> where the call to tap and start stands: there is nothing to start.</summary>
    void ShowNothingToPlay(string message);

    /// <summary>The button that opens the player's own stages.</summary>
    void OnMyStages(Action handler);

    /// <summary>True while a panel of the title's own (the settings, the testers' panel) is open over it.</summary>
    bool IsPanelOpen { get; }
}

/// <summary>The play screen with its progress bar, skip, restart and back-to-title buttons.</summary>
public interface IPlayScreen
{
    void Show();
    void Hide();
    void SetSkipEnable(bool enable);
    void EnableGuid(bool isShow);
    void SetStageNo(int stageNo);

    /// <summary>The progress bar's segments: the day's <paramref name="count"/> sub-stages, the one played now at <paramref name="index"/> (from 0).</summary>
    void SetSegments(int count, int index);

    void SetProgress(float progress);

    /// <summary>
    /// A player stage titled <paramref name="title"/> is played (null: the daily list's stages again):
    /// its title for the label, no skip, and a free hint only when <paramref name="hasHint"/>.
    /// </summary>
    void SetOwnStage(string? title, bool hasHint);

    /// <summary>"1" once the player opened the hint of this stage, else "0"; reported with the clear and then reset.</summary>
    string TipsMark { get; set; }

    /// <summary>The skip button; the flag says whether a video paid for it.</summary>
    void OnSkip(Action<bool> handler);
    void OnTitle(Action handler);
    void OnReset(Action handler);
}

/// <summary>The clear screen with the coin roulette.</summary>
public interface IClearScreen
{
    void Show(ClearData clearData);
    void Hide();
    void OnNext(Action handler);

    /// <summary>A video paid for the roulette's multiplier; the argument is the extra coins.</summary>
    void OnCoinMulti(Action<int> handler);
}

/// <summary>The clear screen without the roulette.</summary>
public interface ISimpleClearScreen
{
    void Show(ClearData clearData);
    void Hide();
    void OnNext(Action handler);
}

public interface IGameOverScreen
{
    void Show();
    void Hide();
    void OnRetry(Action handler);
}

/// <summary>A panel that only shows and hides (the offline notice, the loading overlay).</summary>
public interface IModalScreen
{
    void Show();
    void Hide();
}
