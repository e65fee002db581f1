using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>The offline notice: "无网络连接" on a card; OK closes it and raises <see cref="DelegateOnClose"/>.</summary>
public sealed class UIOfflineModal : Component
{
    public const string Message = "无网络连接";

    public StyledText? _mText;
    public Button? _mBtnOk;

    public DelegateDefine.Delegate? DelegateOnClose;

    protected override void Awake()
    {
        if (_mText != null) _mText.Content = Message;
        ScreenButtons.Bind(_mBtnOk, OnClickOk);
    }

    /// <summary>The flow never raises the notice itself; showing is left to whoever learns the network is gone.</summary>
    public void Show() { }

    public void Hide() => GameObject.SetActive(false);

    public void OnClickOk()
    {
        Hide();
        ScreenEvents.Raise(this, DelegateOnClose);
    }

    /// <summary>The notice over <paramref name="parent"/>, hidden.</summary>
    public static UIOfflineModal Build(Transform parent)
    {
        var root = UiBuild.Fill("UIOfflineModal", parent);
        root.GameObject.SetActive(false);
        ScreenLook.Veil(root.Transform);
        var card = ScreenLook.At("Card", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(560f, 360f));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        var textRect = ScreenLook.At("Text", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(480f, 80f));
        var text = textRect.GameObject.AddComponent<StyledText>();
        text.RaycastTarget = false;
        text.FontSize = 42f;
        text.Bold = true;
        text.Color = ScreenLook.Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        var modal = root.GameObject.AddComponent<UIOfflineModal>();
        modal._mText = text;
        modal._mBtnOk = ScreenLook.Pill(card.Transform, "BtnOk", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(260f, 96f), "确定", ScreenLook.GreenFace, ScreenLook.GreenLip);
        return modal;
    }
}
