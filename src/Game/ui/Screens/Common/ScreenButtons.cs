using System;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>Binds a screen button to its operation, with the interface's tap sound in front of it.</summary>
public static class ScreenButtons
{
    public static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.Clicked += () =>
        {
            SoundManager.I?.PlaySe(Engine.Audio.Synth.SynthSounds.ButtonPop);
            action();
        };
    }
}
