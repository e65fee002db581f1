using System;

namespace App.Core;

/// <summary>The clear screen with its roulette, as the screen flow sees it.</summary>
public sealed class ClearScreenSlot(UIClearController screen) : IClearScreen
{
    public UIClearController Screen => screen;

    public void Show(ClearData clearData) => screen.Show(clearData);

    public void Hide() => screen.Hide();

    public void OnNext(Action handler) => screen.DelegateOnNext += () => handler();

    public void OnCoinMulti(Action<int> handler) => screen.DelegateOnCoinMulti += i => handler(i);
}
