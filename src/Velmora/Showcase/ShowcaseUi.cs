using System.Numerics;
using Engine;
using Engine.Audio.Synth;

namespace Velmora.Desktop.Showcase;

/// <summary>
/// The showcase's interface, in the game's look: the level title over the set, a coin counter and a
/// settings button along the top, and at the bottom a rounded panel that offers a free skip, with a
/// green "go on" pill and an orange reward pill that plays a video.
/// </summary>
public static class ShowcaseUi
{
    private static readonly Color Ink = Hex("#4A3F5C");
    private static readonly Color Outline = Hex("#2E2440");
    private static readonly Color GreenFace = Hex("#5CD65C");
    private static readonly Color GreenLip = Hex("#2F9E48");
    private static readonly Color OrangeFace = Hex("#FFA634");
    private static readonly Color OrangeLip = Hex("#D56F12");
    private static readonly Color PanelColor = Hex("#FFF9EE");
    private static readonly Color ChipColor = new(0.17f, 0.14f, 0.26f, 0.45f);

    public static void Build()
    {
        var canvas = UiBuild.Canvas("Interface");
        var safe = new GameObject("Safe Area", canvas.Transform).AddComponent<SafeArea>().Transform;

        Title(safe);
        CoinCounter(safe);
        SettingsButton(safe);
        SkipPanel(safe);
    }

    private static void Title(Transform parent)
    {
        var rect = UiBuild.Rect("Level Title", parent, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(500f, 140f), pivot: new Vector2(0.5f, 0.5f));
        var title = UiBuild.Text(rect, "第3关", 96f, Color.White, bold: true);
        title.OutlineWidth = 3f;
        title.OutlineColor = Outline;
        title.ShadowOffset = new Vector2(0f, -6f);
        title.ShadowColor = new Color(0.18f, 0.14f, 0.28f, 0.35f);
    }

    private static void CoinCounter(Transform parent)
    {
        var chip = UiBuild.Rect("Coins", parent, new Vector2(1f, 1f), new Vector2(-28f, -34f), new Vector2(210f, 64f));
        UiBuild.Image(chip, UiSprites.Pill, ChipColor);
        var coin = UiBuild.Rect("Coin", chip.Transform, new Vector2(0f, 0.5f), new Vector2(-14f, 0f), new Vector2(78f, 78f), pivot: new Vector2(0f, 0.5f));
        UiBuild.Image(coin, UiSprites.Coin, Color.White, raycastTarget: false);
        var amount = UiBuild.Rect("Amount", chip.Transform, new Vector2(1f, 0.5f), new Vector2(-22f, 2f), new Vector2(130f, 60f), pivot: new Vector2(1f, 0.5f));
        var text = UiBuild.Text(amount, "1,250", 38f, Color.White, TextAnchor.MiddleRight, bold: true);
        text.OutlineWidth = 2f;
        text.OutlineColor = Outline;
    }

    private static void SettingsButton(Transform parent)
    {
        var rect = UiBuild.Rect("Settings", parent, new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(76f, 76f));
        var button = UiBuild.PillButton(rect, Hex("#8E7CF0"), Hex("#5E4DC2"), lip: 6f);
        var icon = UiBuild.Rect("Gear", UiBuild.FaceOf(button).Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        UiBuild.Image(icon, UiSprites.IconGear, Color.White, raycastTarget: false);
    }

    // The set keeps the band below its floor free for this panel, so it stays low and wide: the
    // offer on top, the two choices side by side under it.
    private static void SkipPanel(Transform parent)
    {
        var rect = UiBuild.Rect("Skip Panel", parent, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(670f, 196f));
        UiBuild.Panel(rect, PanelColor);

        var offerRect = UiBuild.Rect("Offer", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 56f));
        UiBuild.Text(offerRect, "可免费跳关2次", 36f, Ink, bold: true);

        // Every press answers with the interface's soft pop; the reward pill adds the coin chime.
        var speaker = rect.GameObject.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        var pop = SynthSounds.Get(SynthSounds.ButtonPop);
        var chime = SynthSounds.Get(SynthSounds.CoinChime);

        var next = Pill(rect, "Next", -161f, GreenFace, GreenLip, "下一关", icon: null);
        next.DelegateOnClick = () =>
        {
            speaker.PlayOneShot(pop);
            Log.Info("showcase: next pressed");
        };
        var skip = Pill(rect, "Skip", 161f, OrangeFace, OrangeLip, "免费跳关", UiSprites.IconVideo);
        skip.DelegateOnClick = () =>
        {
            speaker.PlayOneShot(pop);
            speaker.PlayOneShot(chime, 0.7f);
            Log.Info("showcase: skip pressed");
        };
    }

    private static Button Pill(RectTransform panel, string name, float x, Color face, Color lip, string label, string? icon)
    {
        var rect = UiBuild.Rect(name, panel.Transform, new Vector2(0.5f, 0f), new Vector2(x, 22f), new Vector2(300f, 100f), pivot: new Vector2(0.5f, 0f));
        var button = UiBuild.PillButton(rect, face, lip, lip: 9f);
        var faceRect = UiBuild.FaceOf(button);
        var labelRect = UiBuild.Fill("Label", faceRect.Transform);
        if (icon != null)
        {
            // The icon sits before the words, and the words move over so the pair looks centred.
            var iconRect = UiBuild.Rect("Icon", faceRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(-88f, 1f), new Vector2(52f, 52f));
            UiBuild.Image(iconRect, icon, Color.White, raycastTarget: false);
            labelRect.AnchoredPosition = new Vector2(28f, 0f);
        }
        var text = UiBuild.Text(labelRect, label, 40f, Color.White, bold: true);
        text.OutlineWidth = 2.5f;
        text.OutlineColor = lip;
        return button;
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
