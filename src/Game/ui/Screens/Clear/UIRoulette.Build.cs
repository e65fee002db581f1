using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

// The roulette's look: a fan-shaped dial of its ranges with each multiplier written in its sector,
// the needle turning about the hub at the bottom middle, and under the dial the coins it would pay.
public sealed partial class UIRoulette
{
    /// <summary>Five sectors over 20°..160°: the big middle one is rarest to land on only by its width.</summary>
    public static readonly RouletteRange[] DefaultRanges =
    {
        new(20f, 48f, 2f),
        new(48f, 76f, 3f),
        new(76f, 104f, 5f),
        new(104f, 132f, 3f),
        new(132f, 160f, 2f),
    };

    // Sized so that the dial, the pay chip and the claim pills all fit above the square native ad,
    // which takes the lower part of the clear screen.
    public const float DialRadius = 210f;
    private const float Below = 32f;
    private const float PayHeight = 64f;
    private const float PayGap = 10f;

    /// <summary>From the hub down to the bottom of the pay chip: the part of the roulette under its pivot.</summary>
    public const float BelowHub = Below + PayGap + PayHeight;

    /// <summary>
    /// A roulette of <paramref name="ranges"/> (the defaults when none), its hub at
    /// <paramref name="position"/> from <paramref name="anchor"/> of the parent (its middle unless given).
    /// </summary>
    public static UIRoulette Build(Transform parent, Vector2 position, IReadOnlyList<RouletteRange>? ranges = null, Vector2? anchor = null)
    {
        ranges ??= DefaultRanges;
        ScreenSprites.Ensure(parent.World.Resources);
        const float height = DialRadius + BelowHub;
        const float under = PayGap + PayHeight;
        var rect = ScreenLook.At("Roulette", parent, anchor ?? new Vector2(0.5f, 0.5f), position, new Vector2(DialRadius * 2f, height), pivot: new Vector2(0.5f, BelowHub / height));
        var roulette = rect.GameObject.AddComponent<UIRoulette>();
        roulette._Ranges = new List<RouletteRange>(ranges);

        var dialRect = ScreenLook.At("Dial", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, under), new Vector2(DialRadius * 2f + 2f, DialRadius + Below + 2f), pivot: new Vector2(0.5f, 0f));
        var dial = dialRect.GameObject.AddComponent<Image>();
        dial.Sprite = RouletteDial.Paint(ranges, DialRadius, Below, "roulette_dial");
        dial.RaycastTarget = false;

        var centre = ScreenLook.At("Centre", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, under + Below + 1f), new Vector2(2f, 2f));
        // The needle goes under the multipliers, so the one it points at stays readable.
        var arrowRect = ScreenLook.At("Needle", centre.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DialRadius * 1.9f, DialRadius * 1.9f));
        var needle = UiBuild.Image(arrowRect, ScreenSprites.Needle, ScreenLook.Outline, raycastTarget: false);
        needle.PreserveAspect = true;
        var hub = ScreenLook.At("Hub", centre.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54f, 54f));
        UiBuild.Image(hub, UiSprites.Circle, ScreenLook.Gold, raycastTarget: false);
        roulette._mArrow = arrowRect.Transform;

        // Each multiplier sits in the outer part of its own sector.
        foreach (var range in ranges)
        {
            var at = RouletteDial.LabelPosition(range, DialRadius * 0.70f);
            var labelRect = ScreenLook.At("Rate", centre.Transform, new Vector2(0.5f, 0.5f), at, new Vector2(100f, 56f));
            ScreenLook.Shout(labelRect, RoulettePayout.Label(range.Rate), range.Rate >= 5f ? 40f : 36f, outline: 3f);
        }

        // What stopping now pays: a coin and the amount under the dial.
        var payRect = ScreenLook.At("Pays", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, PayHeight * 0.5f), new Vector2(270f, PayHeight));
        UiBuild.Image(payRect, UiSprites.Pill, ScreenLook.ChipColor, raycastTarget: false);
        var coin = ScreenLook.At("CoinIcon", payRect.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(PayHeight, PayHeight));
        UiBuild.Image(coin, UiSprites.Coin, Color.White, raycastTarget: false);
        var amount = ScreenLook.At("Amount", payRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(28f, 2f), new Vector2(190f, 58f));
        var text = amount.GameObject.AddComponent<StyledText>();
        text.RaycastTarget = false;
        text.FontSize = 44f;
        text.Bold = true;
        text.Color = ScreenLook.Gold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.OutlineWidth = 3f;
        text.OutlineColor = ScreenLook.Outline;
        roulette._mCoinText = text;
        roulette.CoinIconRect = coin;
        roulette.WillStartRoulette(0);
        return roulette;
    }

    /// <summary>The coin beside the amount, where a multiplied reward bursts from.</summary>
    public RectTransform? CoinIconRect { get; private set; }
}
