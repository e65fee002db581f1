/*
 * Builds the whole object tree of the stage list once, hidden, and hands its parts to the panel's
 * private fields. Only VisibleRows rows are made; they never move, and scrolling changes which
 * entries Redraw writes into them. Texts, badge colours and icons set here are placeholders until
 * Show stores the entries and calls Redraw. Clicks lead back into the panel through Hide, ScrollBy
 * and Press, and Press raises DelegateOnPlay for a playable entry.
 */
using System;
using System.Numerics;
using Engine;

namespace App.Core;

// The list's look: a card over a veil like the game's other panels, the rows as white strips with a
// round mode badge on the left and a green pill on the right.
public sealed partial class UIMyStagesPanel
{
    /// <summary>
    /// The list must fit the card: five rows of 142 with four gaps of 14 make 766, so from 150
    /// below the card's top it ends at 916 of 1060, leaving 144 for the folder line.
    /// </summary>
    private const float CardWidth = 660f, CardHeight = 1060f;
    private const float RowWidth = 580f, RowHeight = 142f, RowGap = 14f;
    private const float ListTop = -150f;

    /// <summary>A hidden list panel covering <paramref name="parent"/>.</summary>
    public static UIMyStagesPanel Build(Transform parent)
    {
        // Both sets of sprites must be registered first, because the images and buttons below name
        // them by key.
        ScreenSprites.Ensure(parent.World.Resources);
        MyStagesSprites.Ensure(parent.World.Resources);
        var root = UiBuild.Fill("UIMyStages", parent);
        // The root stays inactive while it is wired and is returned that way; Show is what
        // activates it.
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<UIMyStagesPanel>();
        // The veil takes every touch, so nothing of the title or the stage under it can be reached.
        ScreenLook.Veil(root.Transform);

        var card = ScreenLook.At("Card", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(CardWidth, CardHeight));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        UiBuild.Text(ScreenLook.At("Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(480f, 70f)), Heading, 50f, ScreenLook.Ink, bold: true);
        panel._mClose = ScreenLook.RoundIcon(card.Transform, "BtnClose", new Vector2(1f, 1f), new Vector2(-10f, -10f), 76f, UiSprites.IconClose, ScreenLook.OrangeFace, ScreenLook.OrangeLip);
        panel._mClose.Clicked += panel.Hide;

        float listHeight = VisibleRows * RowHeight + (VisibleRows - 1) * RowGap;
        var list = ScreenLook.At("List", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, ListTop), new Vector2(RowWidth, listHeight), pivot: new Vector2(0.5f, 1f));
        // A clear image, so a drag that starts between the rows still scrolls and reaches nothing under the card.
        UiBuild.Image(list, null, new Color(1f, 1f, 1f, 0f));
        panel._mList = list;
        // Rows are added from the top down, since Redraw and PlayButtonOf take a row's place in
        // _mRows as its offset from _mFirst.
        for (int i = 0; i < VisibleRows; i++) panel._mRows.Add(BuildRow(list.Transform, i, panel));

        var emptyRect = ScreenLook.At("Empty", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(560f, 560f));
        // Left blank because Show writes the text with the folder's path; Redraw then shows this
        // one for an empty list and the folder line otherwise.
        panel._mEmpty = UiBuild.Text(emptyRect, "", 30f, ScreenLook.Ink);
        panel._mEmpty.LineSpacing = 1.2f;
        var folderRect = ScreenLook.At("Folder", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(580f, 60f));
        panel._mFolder = UiBuild.Text(folderRect, "", 22f, ScreenLook.Ink.WithAlpha(0.6f));

        panel._mUp = Arrow(card.Transform, "BtnUp", new Vector2(RowWidth * 0.5f + 2f, ListTop - 10f), MathF.PI * 0.5f);
        // An arrow moves one row less than a full window, so one row stays on view as a link. With
        // 12 entries the down arrow goes from first row 0 to 4, then to 7, where ScrollBy clamps.
        panel._mUp.Clicked += () => panel.ScrollBy(-(VisibleRows - 1));
        panel._mDown = Arrow(card.Transform, "BtnDown", new Vector2(RowWidth * 0.5f + 2f, ListTop - listHeight + 10f), -MathF.PI * 0.5f);
        panel._mDown.Clicked += () => panel.ScrollBy(VisibleRows - 1);

        BackClosable.On(root.GameObject, panel.Hide);
        return panel;
    }

    /// <summary>
    /// Both arrows share one icon, turned a quarter counterclockwise for up and clockwise for down,
    /// which relies on the icon pointing right when unturned.
    /// </summary>
    private static Button Arrow(Transform card, string name, Vector2 at, float angle)
    {
        var arrow = ScreenLook.RoundIcon(card, name, new Vector2(0.5f, 1f), at, 56f, UiSprites.IconArrow, ScreenLook.VioletFace, ScreenLook.VioletLip);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        return arrow;
    }

    private static Row BuildRow(Transform list, int index, UIMyStagesPanel panel)
    {
        // Each row hangs from the list's top edge at a pitch of 156, so row 4 starts at -624 and
        // ends at -766, exactly the list's height.
        var rect = ScreenLook.At("Row" + index, list, new Vector2(0.5f, 1f), new Vector2(0f, -index * (RowHeight + RowGap)), new Vector2(RowWidth, RowHeight), pivot: new Vector2(0.5f, 1f));
        // The row's images take no touches, leaving them to the buttons and to the clear image of
        // the list behind.
        var back = UiBuild.Image(rect, UiSprites.Panel, Color.White, raycastTarget: false);

        var chip = ScreenLook.At("Mode", rect.Transform, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(92f, 92f));
        var chipImage = UiBuild.Image(chip, UiSprites.Circle, ScreenLook.BlueFace, raycastTarget: false);
        // Drop and the blue chip are only starting values; Fill sets the sprite and colour from
        // the entry's mode each time the row is redrawn.
        var icon = UiBuild.Image(UiBuild.Fill("Icon", chip.Transform, 20f), MyStagesSprites.Drop, Color.White, raycastTarget: false);

        var title = UiBuild.Text(ScreenLook.At("Title", rect.Transform, new Vector2(0f, 0.5f), new Vector2(132f + 160f, 26f), new Vector2(320f, 54f)), "", 36f, ScreenLook.Ink, TextAnchor.MiddleLeft, bold: true);
        var detail = UiBuild.Text(ScreenLook.At("Detail", rect.Transform, new Vector2(0f, 0.5f), new Vector2(132f + 160f, -28f), new Vector2(320f, 56f)), "", 25f, ScreenLook.Ink, TextAnchor.MiddleLeft);
        detail.LineSpacing = 1.05f;

        var play = ScreenLook.Pill(rect.Transform, "BtnPlay", new Vector2(1f, 0.5f), new Vector2(-78f, 0f), new Vector2(128f, 84f), "开始", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 32f);
        int row = index;
        // The row passes its place in the window, not an entry's index; Press adds _mFirst at the
        // click, so row 2 with _mFirst at 4 plays entry 6.
        play.Clicked += () => panel.Press(row);
        // In a broken file's row: the same place, grey, and pressing it does nothing.
        var closed = ScreenLook.Pill(rect.Transform, "BtnClosed", new Vector2(1f, 0.5f), new Vector2(-78f, 0f), new Vector2(128f, 84f), "开始", ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 32f);
        closed.Clicked += () => panel.Press(row);
        // Fill switches exactly one of the two pills on, and PlayButtonOf relies on that to return
        // the one on view.
        closed.GameObject.SetActive(false);

        return new Row { Root = rect.GameObject, Back = back, Chip = chipImage, Icon = icon, Title = title, Detail = detail, Play = play, Closed = closed };
    }
}
