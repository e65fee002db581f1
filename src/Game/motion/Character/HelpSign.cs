using Engine;

namespace App.Core;

/// <summary>How a person's help sign appears and goes: a small pop in, and gone at once.</summary>
public static class HelpSign
{
    public const float PopScale = 1.1f;
    public const float PopSeconds = 0.1f;

    public static void Show(GameObject? sign)
    {
        if (sign == null || !sign.IsAlive) return;
        sign.SetActive(true);
        var t = sign.Transform;
        t.KillTweens();
        var sequence = Tween.Sequence().SetLink(sign);
        sequence.Append(t.ScaleTo(PopScale, PopSeconds));
        sequence.Append(t.ScaleTo(1f, PopSeconds));
    }

    public static void Hide(GameObject? sign)
    {
        if (sign == null || !sign.IsAlive) return;
        sign.Transform.KillTweens();
        sign.Transform.LocalScale = System.Numerics.Vector3.Zero;
        sign.SetActive(false);
    }
}
