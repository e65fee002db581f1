using System.Numerics;
using Engine;

namespace App.Core;

// The quit panel's look: a dimmed screen with a card, its question, "退出" and "继续玩", and a
// close button in the card's corner.
public sealed partial class QuitScreen
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color CardColor = Color.FromBytes(0xFF, 0xF8, 0xEC);
    private static readonly Color Ink = Color.FromBytes(0x4A, 0x2E, 0x12);
    private static readonly Color StayFace = Color.FromBytes(0x5C, 0xC8, 0x4E);
    private static readonly Color QuitFace = Color.FromBytes(0xFF, 0x9E, 0x3D);

    /// <summary>A closed quit panel covering <paramref name="parent"/> (a canvas or a screen under one).</summary>
    public static QuitScreen Build(Transform parent)
    {
        var root = UiBuild.Fill("QuitScreen", parent);
        // Built closed, so that the panel binds its buttons when it first opens, with all of them there.
        root.GameObject.SetActive(false);
        UiBuild.Image(root, null, Dim);

        // Hung from the top: the square native ad opens under the panel near the bottom, and the room
        // it leaves above itself is the same from the top on every window, however tall.
        var card = UiBuild.Rect("Card", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(620f, 420f), pivot: new Vector2(0.5f, 0.5f));
        UiBuild.Panel(card, CardColor);
        UiBuild.Text(UiBuild.Rect("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(540f, 60f)),
            "退出游戏", 44f, Ink, bold: true);
        UiBuild.Text(UiBuild.Rect("Message", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(540f, 60f)),
            "真的要离开了吗？", 30f, Ink);

        var screen = root.GameObject.AddComponent<QuitScreen>();
        // Without the square ad the card sits in the middle instead.
        AdRoomLayout.On(root.GameObject, card);
        screen.btn_sure = Pill(card.Transform, "BtnSure", new Vector2(-140f, 80f), "退出", QuitFace);
        screen.btn_stay = Pill(card.Transform, "BtnStay", new Vector2(140f, 80f), "继续玩", StayFace);

        var close = UiBuild.Rect("BtnClose", card.Transform, new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(72f, 72f));
        var ring = UiBuild.Image(close, UiSprites.Circle, QuitFace);
        UiBuild.Image(UiBuild.Rect("Cross", close.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f)), UiSprites.IconClose, Color.White, raycastTarget: false);
        screen.btn_close = close.GameObject.AddComponent<Button>();
        screen.btn_close.TargetGraphic = ring;
        return screen;
    }

    private static Button Pill(Transform parent, string name, Vector2 position, string label, Color face)
    {
        var rect = UiBuild.Rect(name, parent, new Vector2(0.5f, 0f), position, new Vector2(240f, 100f));
        var button = UiBuild.PillButton(rect, face, face * new Color(0.78f, 0.78f, 0.78f));
        UiBuild.Text(UiBuild.Fill("Label", UiBuild.FaceOf(button).Transform), label, 34f, Color.White, bold: true);
        return button;
    }
}
