/*
 * Builds the skin offer in code and returns it hidden. The root is switched off before the
 * controller is added, so every field is filled while it sleeps, and one brief activation at the
 * end lets Awake bind the buttons and hand the preview its texture. Three panels share the space
 * under the description, and Show picks one by the way of unlocking. Siblings added later draw
 * over earlier ones, so the order of the pieces is also their depth.
 */
using System.Numerics;
using Engine;

namespace App.Core;

// The offer's look: a full-screen tint, a ribbon title, the pair turning in front of a slowly
// turning light, the line under them, and under that the panel of the way of unlocking.
public sealed partial class UINewSkinGetController
{
    /// <summary>
    /// The shop's set stands at (0, -400, 0); the 40 units along x keep the two sets apart.
    /// </summary>
    public static readonly Vector3 PreviewPosition = new(40f, -400f, 0f);
    /// <summary>
    /// Serves as both the stage's picture size and the square it is shown in, so one change keeps
    /// them matched.
    /// </summary>
    public const int PreviewSide = 560;

    public static UINewSkinGetController Build(Transform parent)
    {
        var world = parent.World;
        SkinSprites.Ensure(world.Resources);
        var root = UiBuild.Fill("UINewSkinGet", parent);
        // Awake returns early after its first run, so waking before the fields are set would leave
        // the buttons unbound for good.
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<UINewSkinGetController>();
        screen._mBgImage = UiBuild.Image(root, null, NormalTint);
        UiBuild.Image(UiBuild.Fill("Shade", root.Transform), UiSprites.GradientVertical, new Color(0.1f, 0.05f, 0.2f, 0.35f), raycastTarget: false);

        var flash = ScreenLook.At("Flash", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(900f, 900f));
        UiBuild.Image(flash, SkinSprites.Flash, new Color(1f, 1f, 1f, 0.7f), raycastTarget: false);
        // Update turns this by 12 degrees a second, so a full turn takes 30 seconds at normal time
        // scale.
        screen._mFlashTransform = flash.Transform;

        var stage = SkinPreviewStage.Build("SkinOfferPreview", InspectorData.Layer.SkinGet, PreviewPosition, PreviewSide);
        stage.SetVisible(false);
        screen._mSkinContainerObject = stage;
        var preview = ScreenLook.At("Preview", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(PreviewSide, PreviewSide));
        // Its texture comes from the stage's Target in Awake, so the stage must be assigned before
        // the root is activated.
        screen._mPreviewImage = preview.GameObject.AddComponent<RawImage>();
        screen._mPreviewImage.RaycastTarget = false;

        var title = ScreenLook.At("Title", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(560f, 130f));
        screen._mTitleImage = UiBuild.Image(title, ScreenSprites.Ribbon, Color.White, raycastTarget: false);
        screen._mTitleText = ScreenLook.Shout(ScreenLook.At("Label", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(420f, 90f)), "获得新皮肤", 60f);

        // The preview's lower edge is at 140 - 280 = -140 and this line's top at -190 + 32 = -158,
        // which leaves 18 units between them.
        screen._mDescText = ScreenLook.Shout(ScreenLook.At("Desc", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(640f, 64f)), DescText, 40f, outline: 3f);

        // The video panel: claim it, or on the trial day wear it for free.
        var reward = UiBuild.Fill("Reward", root.Transform).GameObject;
        screen._mRewardContainerObject = reward;
        screen.BtnReward = ScreenLook.Pill(reward.Transform, "BtnClaim", new Vector2(0.5f, 0.5f), new Vector2(0f, -330f), new Vector2(440f, 120f), "免费领取", ScreenLook.OrangeFace, ScreenLook.OrangeLip, UiSprites.IconVideo, 44f);
        // Lies exactly over the claim button; Show turns on one or the other by isTryUse, and
        // hides the claim button too when no video is ready.
        screen.BtnTryUse = ScreenLook.Pill(reward.Transform, "BtnTryUse", new Vector2(0.5f, 0.5f), new Vector2(0f, -330f), new Vector2(440f, 120f), "免费试用", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 44f);

        // The coin panel: the price and a buy button that rocks when the coins are there.
        var coin = UiBuild.Fill("Coin", root.Transform).GameObject;
        screen._mCoinContainerObject = coin;
        var price = ScreenLook.At("Price", coin.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -270f), new Vector2(300f, 70f));
        UiBuild.Image(ScreenLook.At("Coin", price.Transform, new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), new Vector2(64f, 64f)), UiSprites.Coin, Color.White, raycastTarget: false);
        screen._mPriceText = ScreenLook.Shout(ScreenLook.At("Amount", price.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(180f, 70f)), "0", 50f, ScreenLook.Gold, 4f);
        screen._mPriceText.Alignment = TextAnchor.MiddleLeft;
        var buy = ScreenLook.Pill(coin.Transform, "BtnBuy", new Vector2(0.5f, 0.5f), new Vector2(0f, -380f), new Vector2(400f, 116f), "购买", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 46f);
        screen._mBtnBuy = buy;
        var motion = buy.GameObject.AddComponent<BuyButtonMotion>();
        // The motion needs the button's face image, set here while the object still sleeps.
        motion._mFace = UiBuild.FaceOf(buy).GetComponent<Image>();
        screen._mBtnBuyMotion = motion;
        // Coin and sign-in offers never bring up the "no thanks" button, so each of those panels
        // carries its own way out.
        screen._mBtnCoinClose = ScreenLook.RoundIcon(coin.Transform, "BtnClose", new Vector2(1f, 1f), new Vector2(-70f, -92f), 88f, UiSprites.IconClose, ScreenLook.GreyFace, ScreenLook.GreyLip);

        // The sign-in panel: which day brings it, and a way out.
        var sign = UiBuild.Fill("Sign", root.Transform).GameObject;
        screen._mSignContainerObject = sign;
        screen._mSignText = ScreenLook.Shout(ScreenLook.At("Line", sign.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -270f), new Vector2(640f, 64f)), "", 40f, ScreenLook.Gold, 3f);
        screen._mBtnSignClose = ScreenLook.Pill(sign.Transform, "BtnOk", new Vector2(0.5f, 0.5f), new Vector2(0f, -380f), new Vector2(360f, 110f), "知道了", ScreenLook.BlueFace, ScreenLook.BlueLip, fontSize: 42f);

        // Hangs on the root, outside the panels, because its delay and not the choice of panel
        // decides when it appears.
        var noThanks = ScreenLook.At("BtnNoThanks", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -490f), new Vector2(240f, 70f));
        var noThanksButton = noThanks.GameObject.AddComponent<Button>();
        // The clear image is what takes the taps, since the label over it lets them through.
        noThanksButton.TargetGraphic = UiBuild.Image(noThanks, null, Color.Clear);
        screen._mNoThanksText = UiBuild.Text(UiBuild.Fill("Label", noThanks.Transform), NoThanksText, 36f, new Color(1f, 1f, 1f, 0.8f));
        screen._mNoThanksText.RaycastTarget = false;
        screen._mBtnNoThanksObject = noThanks.GameObject;

        // Runs Awake now that all the pieces exist; the next line hides the screen again until
        // Show.
        root.GameObject.SetActive(true);
        root.GameObject.SetActive(false);
        return screen;
    }
}
