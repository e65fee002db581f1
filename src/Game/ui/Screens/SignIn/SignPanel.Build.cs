/*
 * Builds the sign-in panel's object tree in code and returns its SignPanel component, with the
 * fields pointing at the buttons, texts and marks that are to change later. Build lays out the
 * card, calls Tile once per day and keeps the hidden claimed marks in day order, then adds the
 * reward pop-up through BuildTips. The whole tree is put together under an inactive root and
 * handed back inactive, so the caller has to switch the panel on. Buttons are only stored here; no
 * click action is attached to them.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using App.Core;
using Engine;

// The panel's look: a card of seven day tiles — four above, three below, the seventh wide — with a
// claimed tick on each day done, the claim and double buttons under them, and the reward pop-up
// over everything with its turning light.
public sealed partial class SignPanel
{
    /// <summary>
    /// Caption and picture of each day, both indexed by day from 0, so each needs at least Steps
    /// entries. Captions are plain text: a changed reward has to be changed here too.
    /// </summary>
    private static readonly string[] TileCaptions = { "跳关x3", "特殊皮肤", "500金币", "1000金币", "特殊皮肤", "跳关x5", "1500金币" };
    /// <summary>
    /// Indexes into getIcons as Build fills it, not picture ids: day 5 holds 3, which is the second
    /// skin's icon. Reordering getIcons changes the tiles.
    /// </summary>
    private static readonly int[] TilePictures = { 0, 1, 2, 2, 3, 0, 4 };

    // Short enough that the card, hung under the top, ends above the square ad near the bottom.
    private const float CardHeight = 610f;
    /// <summary>
    /// The rows in Tile lie 176 apart (-210 and -386), which leaves a gap of 12, the same as
    /// between columns (158 - 146). A new height needs new row offsets.
    /// </summary>
    private const float TileHeight = 164f;

    public static SignPanel Build(Transform parent)
    {
        // Both Ensure calls come before any tile or pop-up image asks for a skin picture.
        var world = parent.World;
        SkinSprites.Ensure(world.Resources);
        SkinIcons.Ensure(world);
        var root = UiBuild.Fill("SignPanel", parent);
        // Off before the component is added, so nothing under the root is active while the fields
        // are still being filled.
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<SignPanel>();
        // The order is what TilePictures counts on. The coin stands in twice, at 2 and 4, so day 7
        // has an entry apart from days 3 and 4.
        screen.getIcons = new List<string> { ScreenSprites.IconSkip, SkinIcons.PathFor(FirstSkinId), UiSprites.Coin, SkinIcons.PathFor(SecondSkinId), UiSprites.Coin };
        ScreenLook.Veil(root.Transform);

        // Hung from the top, so the square ad the panel opens near the bottom covers none of it.
        var card = ScreenLook.At("Panel", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f - CardHeight * 0.5f), new Vector2(680f, CardHeight));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        screen.panel = card.GameObject;
        var title = ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(560f, 130f));
        UiBuild.Image(title, ScreenSprites.Ribbon, Color.White, raycastTarget: false);
        ScreenLook.Shout(ScreenLook.At("Label", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(420f, 90f)), "每日签到", 56f);
        screen.btn_close = ScreenLook.RoundIcon(card.Transform, "BtnClose", new Vector2(1f, 1f), new Vector2(-6f, -6f), 76f, UiSprites.IconClose, ScreenLook.OrangeFace, ScreenLook.OrangeLip);

        // Added in day order, so itemStates[i] is the claimed mark of day i + 1.
        for (int i = 0; i < Steps; i++) screen.itemStates.Add(Tile(card.Transform, i, screen.getIcons[TilePictures[i]]));

        screen.btn_get = ScreenLook.Pill(card.Transform, "BtnGet", new Vector2(0.5f, 0f), new Vector2(-150f, 74f), new Vector2(270f, 104f), "领取", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 42f);
        screen.btn_doubleGet = ScreenLook.Pill(card.Transform, "BtnDouble", new Vector2(0.5f, 0f), new Vector2(150f, 74f), new Vector2(290f, 104f), "双倍领取", ScreenLook.OrangeFace, ScreenLook.OrangeLip, UiSprites.IconVideo, 38f);

        // Takes the same strip as the two claim buttons and is wider than both together, so note
        // and buttons should not be visible at once. It starts hidden.
        var note = ScreenLook.At("ClaimedNote", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(620f, 130f));
        screen.claimedNoteText = UiBuild.Text(ScreenLook.At("Label", note.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(620f, 40f)), ClaimedTodayNote, 30f, ScreenLook.Ink, bold: true);
        screen.claimedNoteText.RaycastTarget = false;
        screen.btn_claimedOk = ScreenLook.Pill(note.Transform, "BtnOk", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(240f, 70f), "知道了", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 34f);
        screen.obj_claimedNote = note.GameObject;
        note.GameObject.SetActive(false);

        // Without the square ad the card sits in the middle instead.
        AdRoomLayout.On(root.GameObject, card);
        // Built after the card, as a later sibling, so that the pop-up draws over it.
        BuildTips(root.Transform, screen);
        // Switched on once only now, when every field above is set, so a component that wakes on
        // activation finds the tree complete; then off again for the caller.
        root.GameObject.SetActive(true);
        root.GameObject.SetActive(false);
        return screen;
    }

    // A day's tile, returning its claimed mark.
    private static GameObject Tile(Transform card, int i, string picture)
    {
        // The last tile spans two columns and their gap: 2 * 146 + 12 = 304. Columns are centred
        // at -237, -79, 79 and 237, so its centre is halfway between the last two, at 158, and its
        // right edge meets the upper row's at 310.
        bool last = i == Steps - 1;
        Vector2 size = last ? new Vector2(304f, TileHeight) : new Vector2(146f, TileHeight);
        Vector2 at = i < 4 ? new Vector2((i - 1.5f) * 158f, -210f)
            : last ? new Vector2(158f, -386f)
            : new Vector2((i - 4) * 158f - 237f, -386f);
        var tile = ScreenLook.At("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), card, new Vector2(0.5f, 1f), at, size);
        UiBuild.Image(tile, UiSprites.Panel, last ? Color.FromBytes(0xFF, 0xE7, 0xA8) : Color.FromBytes(0xE8, 0xF4, 0xFF), raycastTarget: false).Type = ImageType.Sliced;
        UiBuild.Text(ScreenLook.At("Day", tile.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(size.X, 36f)), "第" + (i + 1).ToString(CultureInfo.InvariantCulture) + "天", 28f, ScreenLook.Ink, bold: true).RaycastTarget = false;
        // Only the skip picture is tinted, on days 1 and 6; a white tint leaves the others in
        // their own colours.
        bool white = picture == ScreenSprites.IconSkip;
        var icon = UiBuild.Image(ScreenLook.At("Icon", tile.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(72f, 72f)), picture, white ? ScreenLook.BlueFace : Color.White, raycastTarget: false);
        icon.PreserveAspect = true;
        UiBuild.Text(ScreenLook.At("Reward", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(size.X, 36f)), TileCaptions[i], 26f, ScreenLook.Ink, bold: true).RaycastTarget = false;
        // Made last in the tile, so its translucent sheet dims the picture and both texts beneath
        // the tick.
        var mark = UiBuild.Fill("Claimed", tile.Transform);
        UiBuild.Image(mark, UiSprites.Panel, new Color(0.18f, 0.14f, 0.26f, 0.55f), raycastTarget: false).Type = ImageType.Sliced;
        var tick = ScreenLook.At("Tick", mark.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(78f, 78f));
        UiBuild.Image(tick, UiSprites.Circle, ScreenLook.GreenFace, raycastTarget: false);
        UiBuild.Image(ScreenLook.At("Shape", tick.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f)), SkinSprites.Check, Color.White, raycastTarget: false);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>
    /// Fills in the pop-up's fields on the given screen and leaves it hidden. The veil doubles as
    /// the close button, and the light and icon ignore raycasts so that a tap on them still reaches
    /// it.
    /// </summary>
    private static void BuildTips(Transform parent, SignPanel screen)
    {
        var tips = UiBuild.Fill("Tips", parent);
        var veil = ScreenLook.Veil(tips.Transform, new Color(0.05f, 0.03f, 0.1f, 0.75f));
        var close = veil.GameObject.AddComponent<Button>();
        close.TargetGraphic = veil;
        // The button's graphic is the full-screen veil, so a pressed offset would shift the whole
        // backdrop.
        close.PressedOffset = Vector2.Zero;
        screen.close_bg = close;
        var light = ScreenLook.At("Light", tips.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(640f, 640f));
        UiBuild.Image(light, SkinSprites.Flash, new Color(1f, 0.95f, 0.7f, 0.8f), raycastTarget: false);
        screen.img_rotate = light.Transform;
        var icon = ScreenLook.At("Icon", tips.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(200f, 200f));
        // The coin is only a starting picture; the image is kept in a field so that it can be
        // swapped for the reward's.
        screen.Img_getIcon = UiBuild.Image(icon, UiSprites.Coin, Color.White, raycastTarget: false);
        // The pictures are small icons at their own size; the pop-up shows them large.
        icon.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        screen.tipsText = ScreenLook.Shout(ScreenLook.At("Caption", tips.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(600f, 90f)), "", 60f, ScreenLook.Gold, 4f);
        ScreenLook.Shout(ScreenLook.At("Hint", tips.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -240f), new Vector2(600f, 60f)), "点击任意位置继续", 32f, outline: 2f);
        screen.tipsPanel = tips.GameObject;
        tips.GameObject.SetActive(false);
    }
}
