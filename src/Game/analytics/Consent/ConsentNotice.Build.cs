/*
 * Builds the consent notice's interface in code, under the canvas that ShowIfNeeded creates.
 * ShowIfNeeded calls Build right after adding the component, and Build lays the veil first, then
 * the card with its title, body text, data folder line and button. It also fills _mBody and
 * _mAccept, which stay null until then, and binds the button to Accept, which saves the consent,
 * runs the waiting reports and destroys the notice.
 */
using System.Numerics;
using App.Core;
using Engine;

namespace QV;

// The notice's look: the settings panel's card over a dark veil, a bold title, the text with its
// two links, where the files are, and the green button.
public sealed partial class ConsentNotice
{
    public const string Title = "温馨提示";
    public const string AcceptLabel = "同意并继续";

    /// <summary>What the player reads; the links open the two pages.</summary>
    public const string Text =
        "欢迎来到Velmora！开始之前，请了解我们怎样对待您的信息：\n\n" +
        "· 进度和设置保存在本机的数据文件夹里。\n" +
        "· 游戏会在同一文件夹里写本机统计（关卡开始、通关、失败等记录），用来排查问题、调整难度，不会发送到任何地方。\n" +
        "· 您同意之前，游戏不记录任何统计；同意后也可以随时在“设置”里关掉本机统计。\n\n" +
        "详见<link=" + QVConsentLink.AgreementLink + "><u>《用户协议》</u></link>和<link=" + QVConsentLink.PrivacyLink + "><u>《隐私政策》</u></link>。";

    private const float CardWidth = 660f, CardHeight = 1080f;

    private void Build(Transform root)
    {
        ScreenSprites.Ensure(World.Resources);
        ScreenLook.Veil(root);
        var card = ScreenLook.At("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        UiBuild.Text(ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(520f, 72f)), Title, 50f, ScreenLook.Ink, bold: true);

        // The pivot on the top edge makes the text hang from 140 to 820 units below the card's
        // top, leaving 260 of the 1080 for the folder line and button.
        var body = ScreenLook.At("Body", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(570f, 680f), pivot: new Vector2(0.5f, 1f));
        var text = body.GameObject.AddComponent<StyledText>();
        text.Content = Text;
        text.FontSize = 29f;
        text.LineSpacing = 1.15f;
        text.Color = ScreenLook.Ink;
        text.LinkTextColor = ScreenLook.BlueLip;
        text.Alignment = TextAnchor.UpperLeft;
        // Added after the StyledText because its Awake looks for one on the same object; finding
        // none, it would leave the links dead.
        body.GameObject.AddComponent<QVConsentLink>();
        _mBody = text;

        var where = ScreenLook.At("DataFolder", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(570f, 90f));
        var folder = UiBuild.Text(where, "数据文件夹：" + World.App.DataPath, 22f, ScreenLook.Ink.WithAlpha(0.7f), TextAnchor.MiddleCenter);
        folder.LineSpacing = 1.1f;

        _mAccept = ScreenLook.Pill(card.Transform, "BtnAccept", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(400f, 110f), AcceptLabel, ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 42f);
        ScreenButtons.Bind(_mAccept, Accept);
    }
}
