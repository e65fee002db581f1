using System;

namespace App.Core;

/// <summary>The title screen, as the screen flow sees it. Its start button needs no answer: play begins at the first touch on the stage.</summary>
public sealed class TitleScreenSlot(UITitleController screen) : ITitleScreen
{
    public UITitleController Screen => screen;

    public void Show(bool isPlaying) => screen.Show(isPlaying);

    public void Hide() => screen.Hide();

    public void OnSkin(Action handler) => screen.DelegateOnSkin += () => handler();

    public void OnSign(Action handler) => screen.DelegateOnSign += () => handler();

    public void ShowNothingToPlay(string message) => screen.ShowNothingToPlay(message);

    public void OnMyStages(Action handler) => screen.DelegateOnMyStages += () => handler();

    public bool IsPanelOpen => screen.IsShowSettings || screen.GmPanel?.IsShowing == true;
}
