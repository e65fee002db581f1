using System.Numerics;
using Engine;

namespace App.Core;

// The play screen's look. Stages pour their water from the upper third and stand their people
// in the lower half, so the controls keep to the two bands no stage uses: along the top edge the
// home and restart buttons, the day's label with its progress bar under it, and the orange skip
// pill with its free-skip counter; along the bottom edge, over the ground, the hint button with its
// day-2 pointer. Then the hint panel, and the first stage's guide words over the stage.
public sealed partial class UIPlayController
{
    /// <summary>Canvas units from the bottom edge to the middle of the hint button and its pointer.</summary>
    public const float TipsRowHeight = 190f;

    /// <summary>Canvas units from the top edge down to the lowest control of the top band (the free-skip counter under the skip pill).</summary>
    public const float TopBandHeight = 124f;

    /// <summary>Canvas units from the bottom edge up to the top of the hint button.</summary>
    public const float BottomBandHeight = TipsRowHeight + 48f;

    /// <summary>A play screen covering <paramref name="parent"/>, its visible group hidden until <see cref="Show"/>.</summary>
    public static UIPlayController Build(Transform parent)
    {
        ScreenSprites.Ensure(parent.World.Resources);
        // The root takes no pointer, so touches between the controls reach the stage.
        var root = UiBuild.Fill("UIPlay", parent);
        // Built asleep, so that the screen wakes with every piece in place.
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<UIPlayController>();
        var group = UiBuild.Fill("Group", root.Transform);
        screen._mHideDuringOutPlayObject = group.GameObject;

        screen._mStageNoText = ScreenLook.Shout(ScreenLook.At("StageNo", group.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(280f, 56f)), "第1关", 46f);
        screen._mProgress = BuildProgress(group.Transform);

        screen._mBtnTitle = ScreenLook.RoundIcon(group.Transform, "BtnTitle", new Vector2(0f, 1f), new Vector2(56f, -46f), 76f, ScreenSprites.IconHome, ScreenLook.VioletFace, ScreenLook.VioletLip);
        screen._mBtnReset = ScreenLook.RoundIcon(group.Transform, "BtnReset", new Vector2(0f, 1f), new Vector2(146f, -46f), 76f, ScreenSprites.IconRestart, ScreenLook.BlueFace, ScreenLook.BlueLip);

        screen._mBtnSkip = ScreenLook.Pill(group.Transform, "BtnSkip", new Vector2(1f, 1f), new Vector2(-104f, -46f), new Vector2(180f, 76f), "跳过", ScreenLook.OrangeFace, ScreenLook.OrangeLip, UiSprites.IconVideo, 32f);
        screen._mSkipBtnObject = screen._mBtnSkip.GameObject;
        var skipFace = UiBuild.FaceOf(screen._mBtnSkip).Transform;
        screen._mSkipVideoIcon = skipFace.Find("Icon")?.GameObject;
        screen._mSkipLabel = skipFace.Find("Label")?.GetComponent<RectTransform>();
        // Under the skip button and hidden with it: free skips are spent through the same button.
        var counter = ScreenLook.Shout(ScreenLook.At("SkipCount", screen._mBtnSkip.Transform, new Vector2(0.5f, 0f), new Vector2(-10f, -22f), new Vector2(220f, 36f)), "", 24f, outline: 2f);
        screen._mSkipTxtObject = counter;

        var tips = ScreenLook.Pill(group.Transform, "BtnTips", new Vector2(0f, 0f), new Vector2(100f, TipsRowHeight), new Vector2(152f, 96f), "提示", ScreenLook.BlueFace, ScreenLook.BlueLip, ScreenSprites.IconBulb, 34f);
        screen.Btn_adsTips = tips;
        var video = ScreenLook.At("Video", tips.Transform, new Vector2(1f, 1f), new Vector2(-6f, -4f), new Vector2(46f, 46f));
        UiBuild.Image(video, UiSprites.Circle, ScreenLook.OrangeFace, raycastTarget: false);
        UiBuild.Image(ScreenLook.At("Icon", video.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f)), UiSprites.IconVideo, Color.White, raycastTarget: false);

        screen.obj_GuiTips = BuildTipsPointer(group.Transform, screen);
        screen.Obj_Guid = BuildFingerGuide(group.Transform);
        screen.Obj_Guid.SetActive(false);
        BuildTipsPanel(group.Transform, screen);

        group.GameObject.SetActive(false);
        screen.BindButtons();
        root.GameObject.SetActive(true);
        return screen;
    }

    private static UIProgress BuildProgress(Transform parent)
    {
        var track = ScreenLook.At("Progress", parent, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(280f, 24f));
        UiBuild.Image(track, UiSprites.Pill, ScreenLook.ChipColor, raycastTarget: false);
        var inner = UiBuild.Fill("Inner", track.Transform, 5f);
        var barRect = UiBuild.Fill("Bar", inner.Transform);
        var bar = UiBuild.Image(barRect, null, ScreenLook.GreenFace, raycastTarget: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var segments = UiBuild.Fill("Segments", inner.Transform);
        // Over the fill: the segment being played is framed in gold, its inside left to the fill
        // alone, so an empty segment never reads as part filled.
        var current = UiBuild.Fill("Current", inner.Transform);
        const float w = UIProgress.MarkWidth;
        // Each edge lies in the track's rim round the segment, never inside it.
        foreach (var (name, anchorMin, anchorMax, offsetMin, offsetMax) in new[]
        {
            ("Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-w, 0f), new Vector2(w, w)),
            ("Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-w, -w), new Vector2(w, 0f)),
            ("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(-w, 0f), Vector2.Zero),
            ("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(w, 0f)),
        })
        {
            var edge = UiBuild.Fill(name, current.Transform);
            edge.AnchorMin = anchorMin;
            edge.AnchorMax = anchorMax;
            edge.OffsetMin = offsetMin;
            edge.OffsetMax = offsetMax;
            UiBuild.Image(edge, null, ScreenLook.Gold, raycastTarget: false);
        }
        var progress = track.GameObject.AddComponent<UIProgress>();
        progress._mBarImage = bar;
        progress._mCurrentMark = current;
        progress._mSegmentsRect = segments;
        progress.GapColor = Color.White;
        bar.FillAmount = 0f;
        return progress;
    }

    private static GameObject BuildTipsPointer(Transform parent, UIPlayController screen)
    {
        // Beside the hint button, its finger pointing at the button's edge without covering it.
        var rect = ScreenLook.At("GuiTips", parent, new Vector2(0f, 0f), new Vector2(300f, TipsRowHeight), new Vector2(200f, 110f));
        UiBuild.Image(rect, UiSprites.Pill, new Color(0f, 0f, 0f, 0f));
        var finger = ScreenLook.At("Finger", rect.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(70f, 70f));
        finger.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI * 0.5f);
        UiBuild.Image(finger, ScreenSprites.Finger, Color.White, raycastTarget: false);
        ScreenLook.Shout(ScreenLook.At("Label", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(140f, 50f)), "免费提示", 28f, ScreenLook.Gold, 2f);
        var motion = rect.GameObject.AddComponent<GuideMotion>();
        motion.Reach = new Vector2(-18f, 0f);
        motion.Period = 0.9f;
        screen._mBtnGuiTips = rect.GameObject.AddComponent<Button>();
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    // Only the words: the hand that shows the stroke belongs to the stage, which knows where its
    // winning line runs (VLTutorialHint).
    private static GameObject BuildFingerGuide(Transform parent)
    {
        var rect = ScreenLook.At("Obj_Guid", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, -260f), new Vector2(520f, 200f));
        ScreenLook.Shout(ScreenLook.At("Label", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 56f)), "按住屏幕，画一条线挡住水", 34f, outline: 3f);
        return rect.GameObject;
    }

    private static void BuildTipsPanel(Transform parent, UIPlayController screen)
    {
        var panel = UiBuild.Fill("TipsPanel", parent);
        ScreenLook.Veil(panel.Transform);
        var card = ScreenLook.At("Card", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(600f, 820f));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        UiBuild.Text(ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(500f, 64f)), "过关提示", 46f, ScreenLook.Ink, bold: true);
        var picture = ScreenLook.At("Picture", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(500f, 620f));
        screen.tips_icon = UiBuild.Image(picture, null, Color.White, raycastTarget: false);
        screen.tips_icon.PreserveAspect = true;
        screen._mBtnCloseTips = ScreenLook.RoundIcon(card.Transform, "BtnClose", new Vector2(1f, 1f), new Vector2(-10f, -10f), 76f, UiSprites.IconClose, ScreenLook.OrangeFace, ScreenLook.OrangeLip);
        screen.tipsAdsPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    private void BindButtons()
    {
        if (_mBound || _mBtnSkip == null) return;
        _mBound = true;
        ScreenButtons.Bind(_mBtnSkip, OnClickSkip);
        ScreenButtons.Bind(_mBtnReset, OnClickReset);
        ScreenButtons.Bind(_mBtnTitle, OnClickTitle);
        ScreenButtons.Bind(Btn_adsTips, ShowTipsAds);
        ScreenButtons.Bind(_mBtnGuiTips, ShowTips);
        ScreenButtons.Bind(_mBtnCloseTips, HideTipsAds);
    }
}
