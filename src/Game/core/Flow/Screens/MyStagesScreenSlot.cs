using System;
using System.Collections.Generic;

namespace App.Core;

/// <summary>The list of the player's own stages, as the screen flow sees it.</summary>
public interface IMyStagesScreen
{
    bool Showing { get; }

    /// <summary>Shows <paramref name="entries"/>; an empty list says to put stage files in <paramref name="folder"/>.</summary>
    void Show(IReadOnlyList<PlayerStageEntry> entries, string folder);

    void Hide();

    /// <summary>A playable entry's play button.</summary>
    void OnPlay(Action<PlayerStageEntry> handler);
}

public sealed class MyStagesScreenSlot(UIMyStagesPanel screen) : IMyStagesScreen
{
    public UIMyStagesPanel Screen => screen;

    public bool Showing => screen.Showing;

    public void Show(IReadOnlyList<PlayerStageEntry> entries, string folder) => screen.Show(entries, folder);

    public void Hide() => screen.Hide();

    public void OnPlay(Action<PlayerStageEntry> handler) => screen.DelegateOnPlay += handler;
}
