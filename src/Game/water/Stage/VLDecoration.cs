using System;
using Corvix;
using Engine;

namespace App.Velmora;

/// <summary>One decoration of a stage: a few alternative objects, of which one is shown.</summary>
[Serializable]
public sealed class VLDecoration
{
    public GameObject[] Objects = Array.Empty<GameObject>();

    /// <summary>Shows one of the alternatives, picked at random; an empty decoration is left alone.</summary>
    public void Show()
    {
        if (Objects.Length == 0) return;
        Hide();
        var chosen = Objects[GameRandom.Range(0, Objects.Length)];
        chosen?.SetActive(true);
    }

    public void Hide()
    {
        for (int i = 0; i < Objects.Length; i++) Objects[i]?.SetActive(false);
    }
}
