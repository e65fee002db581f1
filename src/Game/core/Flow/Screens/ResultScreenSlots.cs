using System;

namespace App.Core;

/// <summary>The clear screen without the roulette, as the screen flow sees it.</summary>
public sealed class SimpleClearScreenSlot(UIClearSimpleController screen) : ISimpleClearScreen
{
    public UIClearSimpleController Screen => screen;

    public void Show(ClearData clearData) => screen.Show(clearData);

    public void Hide() => screen.Hide();

    public void OnNext(Action handler) => screen.DelegateOnNext += () => handler();
}

/// <summary>The game-over screen, as the screen flow sees it.</summary>
public sealed class GameOverScreenSlot(UIGameOverController screen) : IGameOverScreen
{
    public UIGameOverController Screen => screen;

    public void Show() => screen.Show();

    public void Hide() => screen.Hide();

    public void OnRetry(Action handler) => screen.DelegateOnRetry += () => handler();
}
