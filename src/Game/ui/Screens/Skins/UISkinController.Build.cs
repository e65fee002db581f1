using System.Numerics;
using Engine;

namespace App.Core;

// The shop's look: a sky-coloured backdrop, the preview square at the top with the home button and
// the coin counter over its corners, and under it the panel of the two tabs.
public sealed partial class UISkinController
{
    /// <summary>Height of the panel of tabs, in canvas units; the preview gets what is left above it.</summary>
    public const float ListHeight = 700f;

    /// <summary>Where the shop's 3D set stands, far below every stage.</summary>
    public static readonly Vector3 PreviewPosition = new(0f, -400f, 0f);

    private static readonly Color Backdrop = Color.FromBytes(0x8F, 0xD6, 0xFF);
    private static readonly Color BackdropLow = Color.FromBytes(0xE4, 0xF5, 0xFF);

    /// <summary>A hidden skin shop covering <paramref name="parent"/>.</summary>
    public static UISkinController Build(Transform parent)
    {
        var world = parent.World;
        SkinSprites.Ensure(world.Resources);
        SkinIcons.Ensure(world);
        var root = UiBuild.Fill("UISkin", parent);
        // Built asleep, so that the screen wakes with every piece in place.
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<UISkinController>();

        // Opaque, so nothing of the title or the stage shows through; paler towards the bottom.
        UiBuild.Image(root, null, Backdrop);
        UiBuild.Image(UiBuild.Fill("Haze", root.Transform), UiSprites.GradientVertical, BackdropLow, raycastTarget: false);

        var stage = SkinPreviewStage.Build("SkinShopPreview", InspectorData.Layer.Skin, PreviewPosition, (int)MaxPreviewSide);
        stage.SetVisible(false);
        // In the shop the pair show off the skin: he stands proud, she waves.
        stage.MalePose = 4;
        stage.FemalePose = 3;
        screen._mSkinContainerObject = stage;
        // A soft floor under the pair, so they stand on something.
        var floor = ScreenLook.At("Floor", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, ListHeight + 40f), new Vector2(560f, 90f));
        UiBuild.Image(floor, UiSprites.Circle, new Color(1f, 1f, 1f, 0.55f), raycastTarget: false);
        var preview = ScreenLook.At("Preview", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, ListHeight), new Vector2(MaxPreviewSide, MaxPreviewSide), pivot: new Vector2(0.5f, 0f));
        screen._mPreviewImage = preview.GameObject.AddComponent<RawImage>();
        screen._mPreviewImage.RaycastTarget = false;

        screen._mBtnHome = ScreenLook.RoundIcon(root.Transform, "BtnHome", new Vector2(0f, 1f), new Vector2(84f, -92f), 96f, ScreenSprites.IconHome, ScreenLook.OrangeFace, ScreenLook.OrangeLip);
        ScreenLook.CoinCounter(root.Transform, new Vector2(-28f, -34f));

        var list = ScreenLook.At("List", root.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(750f, ListHeight), pivot: new Vector2(0.5f, 0f));
        screen._mListRectTransform = list;
        UiBuild.Panel(list, ScreenLook.PanelColor);

        screen._mBtnNormalTab = TabButton(list.Transform, "BtnNormalTab", -170f, "普通皮肤");
        screen._mBtnSpecialTab = TabButton(list.Transform, "BtnSpecialTab", 170f, "特殊皮肤");
        var tabs = UiBuild.Fill("Tabs", list.Transform);
        tabs.OffsetMax = new Vector2(0f, -110f);
        int normal = SkinDataReader.GetDataWhereSkinAndSubType(kSkinBody.Player, kSkinSubType.Normal).Length;
        int special = SkinDataReader.GetDataWhereSkinAndSubType(kSkinBody.Player, kSkinSubType.Special).Length;
        // The special tab first, so the normal one lies over it when the shop opens.
        screen._mSpecialListController = UISkinListController.Build(tabs.Transform, "Special", special, withReward: false, "点击锁定的皮肤，看看怎样获得");
        screen._mSpecialListController.SortOrder = 0;
        screen._mNormalListController = UISkinListController.Build(tabs.Transform, "Normal", normal, withReward: true, "");
        screen._mNormalListController.SortOrder = 1;
        TabLook(screen._mBtnNormalTab, true);
        TabLook(screen._mBtnSpecialTab, false);

        root.GameObject.SetActive(true);
        root.GameObject.SetActive(false);
        return screen;
    }

    private static Button TabButton(Transform parent, string name, float x, string label) =>
        ScreenLook.Pill(parent, name, new Vector2(0.5f, 1f), new Vector2(x, -58f), new Vector2(300f, 88f), label, ScreenLook.VioletFace, ScreenLook.VioletLip, fontSize: 36f);

    // The tab in front is violet; the other greys out.
    private static void TabLook(Button? tab, bool front)
    {
        if (tab == null) return;
        foreach (var image in tab.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.GameObject.Name == "Face") image.Color = front ? ScreenLook.VioletFace : ScreenLook.GreyFace;
            else if (image.GameObject == tab.GameObject) image.Color = front ? ScreenLook.VioletLip : ScreenLook.GreyLip;
        }
    }
}
