using System.Numerics;
using Engine;

namespace App.Core;

// The title's way into the skins: the shop button with its badge and the daily sign-in button,
// down the left edge under the logo, each with its word under it.
public sealed partial class UITitleController
{
    private Button? _mBtnSkin;

    public Button? BtnSkin => _mBtnSkin;

    /// <summary>Opens the sign-in panel; set by whoever holds the panel.</summary>
    public DelegateDefine.Delegate? DelegateOnSign;

    private static void BuildSkinButtons(Transform parent, UITitleController screen)
    {
        SkinSprites.Ensure(parent.World.Resources);
        var skin = SideButton(parent, "BtnSkin", -470f, SkinSprites.Bag, "皮肤", ScreenLook.OrangeFace, ScreenLook.OrangeLip);
        var badge = ScreenLook.At("Badge", skin.Transform, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(34f, 34f));
        var dot = UiBuild.Image(badge, UiSprites.Circle, Color.FromBytes(0xF2, 0x3B, 0x3B), raycastTarget: false);
        UiBuild.Text(UiBuild.Fill("Mark", badge.Transform), "!", 26f, Color.White, bold: true).RaycastTarget = false;
        skin.GameObject.AddComponent<UISkinBadge>()._mImage = dot;
        screen._mBtnSkin = skin;
        ScreenButtons.Bind(skin, screen.OnClickSkin);

        var sign = SideButton(parent, "BtnSign", -650f, SkinSprites.Calendar, "签到", ScreenLook.VioletFace, ScreenLook.VioletLip);
        var sway = sign.GameObject.AddComponent<GuideMotion>();
        sway.Reach = Vector2.Zero;
        sway.Pulse = 0.1f;
        sway.Period = 0.9f;
        screen.btn_sign = sign;
        ScreenButtons.Bind(sign, screen.OnClickSign);

        MyStagesSprites.Ensure(parent.World.Resources);
        var mine = SideButton(parent, "BtnMyStages", -830f, MyStagesSprites.Button, "我的关卡", ScreenLook.BlueFace, ScreenLook.BlueLip);
        screen._mBtnMyStages = mine;
        ScreenButtons.Bind(mine, screen.OnClickMyStages);
    }

    private Button? _mBtnMyStages;

    public Button? BtnMyStages => _mBtnMyStages;

    /// <summary>Opens the list of the player's own stages; the stage loop answers it.</summary>
    public DelegateDefine.Delegate? DelegateOnMyStages;

    public void OnClickMyStages()
    {
        if (_mIsShowSettings) return;
        ScreenEvents.Raise(this, DelegateOnMyStages);
    }

    private static Button SideButton(Transform parent, string name, float y, string icon, string label, Color face, Color lip)
    {
        var button = ScreenLook.RoundIcon(parent, name, new Vector2(0f, 1f), new Vector2(84f, y), 104f, icon, face, lip);
        ScreenLook.Shout(ScreenLook.At("Caption", button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(140f, 44f)), label, 30f, outline: 3f).RaycastTarget = false;
        return button;
    }

    public void OnClickSign()
    {
        if (_mIsShowSettings) return;
        ScreenEvents.Raise(this, DelegateOnSign);
    }
}
