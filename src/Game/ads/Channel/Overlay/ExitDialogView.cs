using System;
using System.Numerics;
using Engine;

namespace QV;

/// <summary>
/// The channel's own exit dialog: a card over a dark backdrop asking whether to leave the game,
/// with "退出游戏" (quit) and "继续游戏" (stay). It is the channel's screen, so it looks like the
/// channel's ads rather than like the game.
/// </summary>
public sealed class ExitDialogView : Component
{
    public Button? QuitButton { get; private set; }

    public Button? StayButton { get; private set; }

    internal static ExitDialogView Show(Action quit, Action stay)
    {
        var canvas = ChannelLook.NewCanvas("ChannelExitDialog", AdPlaceholders.OverlayOrder + 1);
        var view = canvas.GameObject.AddComponent<ExitDialogView>();
        var root = canvas.Transform;
        UiBuild.Image(UiBuild.Fill("Backdrop", root), null, ChannelLook.Backdrop);
        var card = UiBuild.Rect("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 420f));
        UiBuild.Panel(card, ChannelLook.Card);
        ChannelLook.Label(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(520f, 60f), "退出游戏", 40f, ChannelLook.Ink, bold: true);
        ChannelLook.Label(card.Transform, "Message", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(520f, 50f), "确定要退出游戏吗？", 28f, ChannelLook.Muted);
        view.QuitButton = MakeButton(card.Transform, "Quit", new Vector2(-140f, 90f), "退出游戏", ChannelLook.Track, ChannelLook.Ink, quit);
        view.StayButton = MakeButton(card.Transform, "Stay", new Vector2(140f, 90f), "继续游戏", ChannelLook.Bar, Color.White, stay);
        return view;
    }

    private static Button MakeButton(Transform parent, string name, Vector2 position, string label, Color face, Color ink, Action onClick)
    {
        var rect = UiBuild.Rect(name, parent, new Vector2(0.5f, 0f), position, new Vector2(240f, 96f));
        var button = UiBuild.PillButton(rect, face, face * new Color(0.8f, 0.8f, 0.8f));
        UiBuild.Text(UiBuild.Fill("Label", UiBuild.FaceOf(button).Transform), label, 30f, ink, bold: true);
        button.Clicked += onClick;
        return button;
    }
}
