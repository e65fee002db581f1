/*
 * Builds the stage editor's controls, turns their clicks and typed keys into edits, and shows the
 * outcome as text. BuildInterface has to run first: it creates the canvas and fills the nullable
 * fields, and BuildPalette does nothing until the palette list exists. A tool button goes through
 * Tool to a method that changes the open document or a flag and reports through Say.
 * RefreshInterface then copies the document, selection, message and markings into the texts, so
 * the edit methods here don't touch the labels themselves. Whether a panel is up is read from its
 * object's active flag rather than kept in a separate variable.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Editor;

// The editor's panels: the palette down the left side of the window, the tools, the state of the
// stage, the message line and the markings down the right; the help, the file list and the file
// name field over everything while they are up. The panels lie beside the game's portrait picture
// on a wide window (their canvas covers the whole window) and over its edges on a narrow one.
public sealed partial class StageEditor
{
    /// <summary>
    /// Width of the palette panel in canvas units; the tools panel on the right is 40 wider, so
    /// changing this moves both.
    /// </summary>
    public const float SideWidth = 380f;
    /// <summary>
    /// Height of a palette or tool button. The palette adds a gap of 4 per row and the tool strip
    /// adds 8, so the rows step by 54 and 58.
    /// </summary>
    private const float RowHeight = 50f;
    private static readonly Color PanelColor = new(0.13f, 0.12f, 0.18f, 0.92f);
    private static readonly Color TextColor = new(0.95f, 0.94f, 0.98f);
    private static readonly Color MarkColor = Color.FromBytes(0xFF, 0x5A, 0x5A);

    private Canvas? _mCanvas;
    private RectTransform? _mPaletteList;
    /// <summary>
    /// Buttons paired with the items they arm, in display order; BuildPalette empties and refills
    /// it, and Palette reads its items from here.
    /// </summary>
    private readonly List<(Button Button, PaletteItem Item)> _mPaletteButtons = new();
    /// <summary>
    /// Keyed by the fixed name from ToolNames, not by the text on the button, so a tool can still
    /// be found after RefreshInterface has changed its label.
    /// </summary>
    private readonly Dictionary<string, Button> _mTools = new();
    private Text? _mStateText, _mMessageText, _mMarksText, _mVerifyPanelText;
    /// <summary>
    /// Help, open and save as hold the full-screen veil, not the card on it, so switching one off
    /// hides the dimming and the card together.
    /// </summary>
    private GameObject? _mHelp, _mOpenPanel, _mSaveAsPanel, _mVerifyPanel, _mPlayBar;
    private Text? _mSaveAsText, _mPlayText;
    private RectTransform? _mOpenList;
    private Text? _mOpenTitle;
    private List<StageFileEntry> _mOpenFiles = new();
    /// <summary>
    /// Counted from zero; the title adds one when it shows the page.
    /// </summary>
    private int _mOpenPage;
    /// <summary>
    /// The raw text as typed, which may not be a valid file name: it is checked only in
    /// ConfirmSaveAs.
    /// </summary>
    private string _mTypedName = "";
    /// <summary>
    /// The palette item in hand, or null when there is none.
    /// </summary>
    private PaletteItem? _mArmed;

    /// <summary>What every shortcut does, as the help overlay lists it.</summary>
    public static readonly (string Keys, string What)[] Shortcuts =
    {
        ("点零件，再点场地", "放下零件"),
        ("点一下 / 拖动", "选中 / 移动"),
        ("拖绿色圆点", "旋转选中的零件"),
        ("拖黄色方块", "缩放选中的零件"),
        ("拖路径上的白点", "移动路径的控制点"),
        ("Shift+点场地", "给选中的路径加一段"),
        ("右键点白点", "删掉路径的一段"),
        ("方向键", "按网格挪动选中的零件"),
        ("Ctrl+D", "复制选中的零件"),
        ("Delete", "删除选中的零件"),
        ("G", "网格 0.1 / 0.5"),
        ("Ctrl+Z", "撤销"),
        ("Ctrl+Shift+Z / Ctrl+Y", "重做"),
        ("Ctrl+S", "保存"),
        ("Ctrl+O", "打开"),
        ("F1 / ?", "显示或关闭这份帮助"),
        ("Esc", "关闭面板、放下零件、取消选中；试玩时回到编辑"),
    };

    /// <summary>The tool buttons, in the order the strip shows them.</summary>
    public static readonly string[] ToolNames = { "新建水关", "新建救援关", "打开", "保存", "另存为", "场景", "重力", "泳装", "敌人", "走进来", "网格", "参考线", "随手线", "试玩", "验证", "帮助", "撤销", "重做" };

    private void BuildInterface()
    {
        // Scaling follows the window's height, so the side panels, made ScreenInfo.DesignHeight
        // tall, reach from top to bottom whatever the window's width.
        _mCanvas = UiBuild.Canvas("EditorCanvas", sortingOrder: 200, matchWidthOrHeight: 1f, parent: Transform);
        _mCanvas.CoversScreen = true;
        var root = _mCanvas.Transform;

        var left = UiBuild.Rect("Palette", root, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(SideWidth, ScreenInfo.DesignHeight), new Vector2(0f, 0.5f));
        UiBuild.Image(left, null, PanelColor);
        UiBuild.Text(UiBuild.Rect("Title", left.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(SideWidth - 24f, 44f)), "零件（点一个，再点场地放下）", 24f, TextColor, bold: true);
        _mPaletteList = UiBuild.Rect("List", left.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(SideWidth - 24f, ScreenInfo.DesignHeight - 96f), new Vector2(0.5f, 1f));

        var right = UiBuild.Rect("Tools", root, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(SideWidth + 40f, ScreenInfo.DesignHeight), new Vector2(1f, 0.5f));
        UiBuild.Image(right, null, PanelColor);
        float width = SideWidth + 40f;
        // Two columns filled left to right, then down. With a width of 420 the column centres lie
        // 105 either side of the middle; tool 5 falls in row 2, column 1, at (105, -156).
        for (int i = 0; i < ToolNames.Length; i++)
        {
            int row = i / 2, column = i % 2;
            var at = new Vector2((column == 0 ? -1f : 1f) * (width * 0.25f), -40f - row * (RowHeight + 8f));
            // A local of the loop body, so each click handler keeps its own name; capturing i
            // instead would leave them all with its final value.
            string name = ToolNames[i];
            var button = ScreenLook.Pill(right.Transform, "Tool" + i, new Vector2(0.5f, 1f), at, new Vector2(width * 0.5f - 16f, RowHeight), name, ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 24f);
            button.Clicked += () => Tool(name);
            _mTools[name] = button;
        }
        // The texts start below the last tool row: 18 tools make 9 rows, so y is -40 - 522 - 10 =
        // -572. The division drops a remainder, so this relies on an even number of tools; a lone
        // button in a last row would not be counted.
        float y = -40f - (ToolNames.Length / 2) * (RowHeight + 8f) - 10f;
        _mStateText = UiBuild.Text(UiBuild.Rect("State", right.Transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width - 30f, 200f), new Vector2(0.5f, 1f)), "", 22f, TextColor, TextAnchor.UpperLeft);
        _mMessageText = UiBuild.Text(UiBuild.Rect("Message", right.Transform, new Vector2(0.5f, 1f), new Vector2(0f, y - 210f), new Vector2(width - 30f, 120f), new Vector2(0.5f, 1f)), "", 22f, ScreenLook.Gold, TextAnchor.UpperLeft);
        UiBuild.Text(UiBuild.Rect("MarksTitle", right.Transform, new Vector2(0.5f, 1f), new Vector2(0f, y - 340f), new Vector2(width - 30f, 34f), new Vector2(0.5f, 1f)), "问题", 24f, TextColor, TextAnchor.UpperLeft, bold: true);
        // y is negative, so the height is what remains of the panel under the title: the text's
        // bottom edge ends 14 units above the panel's, wherever y falls. More tool rows therefore
        // shrink this text.
        _mMarksText = UiBuild.Text(UiBuild.Rect("Marks", right.Transform, new Vector2(0.5f, 1f), new Vector2(0f, y - 376f), new Vector2(width - 30f, ScreenInfo.DesignHeight + y - 390f), new Vector2(0.5f, 1f)), "", 21f, MarkColor, TextAnchor.UpperLeft);

        BuildOverlay(root);
        BuildHelp(root);
        BuildOpenPanel(root);
        BuildSaveAsPanel(root);
        BuildVerifyPanel(root);
        BuildPlayBar(root);
    }

    /// <summary>
    /// Throws away the old buttons and makes new ones from the templates found for the document's
    /// mode. It has to run again when the mode changes, or the palette would still offer the other
    /// mode's pieces.
    /// </summary>
    private void BuildPalette()
    {
        if (_mPaletteList == null) return;
        foreach (var (button, _) in _mPaletteButtons) GameObject.Destroy(button.GameObject);
        _mPaletteButtons.Clear();
        var items = EditorPalette.For(_mDoc.Mode, ContentRoot);
        for (int i = 0; i < items.Count; i++)
        {
            // Copied into a local for the click handler, which runs after the loop has ended, when
            // i is already past the last item.
            var item = items[i];
            // Positions are button centres, so the first sits half a row down: item 0 at -25, item
            // 1 at -79, item 2 at -133.
            var button = ScreenLook.Pill(_mPaletteList.Transform, "Piece" + i, new Vector2(0.5f, 1f), new Vector2(0f, -RowHeight * 0.5f - i * (RowHeight + 4f)), new Vector2(SideWidth - 40f, RowHeight), item.Label, ScreenLook.BlueFace, ScreenLook.BlueLip, fontSize: 24f);
            button.Clicked += () => Arm(item);
            _mPaletteButtons.Add((button, item));
        }
    }

    /// <summary>The palette's items for the open stage's mode, in the order shown.</summary>
    public IReadOnlyList<PaletteItem> Palette => _mPaletteButtons.ConvertAll(b => b.Item);

    /// <summary>Takes a palette item in hand: the next click on the field places it.</summary>
    public void Arm(PaletteItem item)
    {
        if (_mPlaying) return;
        _mArmed = item;
        // An armed piece and a stroke tool both wait for the pointer on the field, so taking one
        // in hand puts the other away.
        _mStrokeTool = null;
        Say($"点场地放下「{item.Label}」（Esc 放下不放）");
    }

    /// <summary>Does what the tool button <paramref name="name"/> does.</summary>
    public void Tool(string name)
    {
        // While the stage is played the tools wait; the play bar's buttons bring the editor back.
        if (_mPlaying) { Say("试玩中：先按「返回」或 Esc 回到编辑"); return; }
        // The cases must match ToolNames letter for letter, since one string serves as label, key
        // and command. A name without a case does nothing and reports nothing.
        switch (name)
        {
            case "新建水关": NewStage(StageMode.Water); break;
            case "新建救援关": NewStage(StageMode.Rescue); break;
            case "打开": ShowOpen(); break;
            case "保存": Save(); break;
            case "另存为": OpenSaveAs(); break;
            case "场景": NextLocation(); break;
            case "重力": NextGravity(); break;
            case "泳装": ToggleSwimsuit(); break;
            case "敌人": NextEnemy(); break;
            case "走进来": ToggleWalkIn(); break;
            case "网格": ToggleGrid(); break;
            case "参考线": TakeStroke(reference: true); break;
            case "随手线": TakeStroke(reference: false); break;
            case "试玩": Play(); break;
            case "验证": Verify(); break;
            case "帮助": ToggleHelp(); break;
            case "撤销": Undo(); break;
            case "重做": Redo(); break;
        }
    }

    public void ToggleGrid()
    {
        _mFineGrid = !_mFineGrid;
        Say($"网格 {Grid:0.0}");
    }

    /// <summary>
    /// Steps to the next location in the enum's order and wraps after the last. A shown name that
    /// is not in the enum gives index -1, and -1 + 1 picks the first one.
    /// </summary>
    public void NextLocation()
    {
        var names = _mDoc.Mode == StageMode.Water ? Enum.GetNames<App.Velmora.VLDefine.kLocation>() : Enum.GetNames<App.Yarrowin.YRDefine.kLocation>();
        int at = Array.IndexOf(names, ShownLocation);
        string next = names[(at + 1) % names.Length];
        _mDoc.SetLocation(next);
        Say("场景：" + EditorWords.Location(_mDoc.Mode, next));
    }

    /// <summary>The pulls the gravity button steps through: down, leaning 30° right, and on round.</summary>
    public static readonly Vector2[] Gravities =
    {
        new(0, -1), new(0.5f, -0.87f), new(1, 0), new(0.5f, 0.87f), new(0, 1), new(-0.5f, 0.87f), new(-1, 0), new(-0.5f, -0.87f),
    };

    public void NextGravity()
    {
        if (_mDoc.Mode != StageMode.Water) { Say("救援关没有重力方向"); return; }
        var g = _mDoc.Gravity;
        // Compared with a tolerance because stored pulls may be rounded differently: (0.5, -0.866)
        // still matches (0.5, -0.87). Neighbouring entries lie about 0.5 apart, so no more than
        // one can match. A pull that is not in the list gives -1, and the step then lands on entry
        // 0, straight down.
        int at = Array.FindIndex(Gravities, v => Vector2.Distance(v, g) < 0.05f);
        var next = Gravities[(at + 1) % Gravities.Length];
        _mDoc.SetGravity(next);
        Say($"重力{EditorWords.Gravity(next)}：记得把角色的脚转向重力");
    }

    /// <summary>Steps a rescue stage's enemy kind to the next one.</summary>
    public void NextEnemy()
    {
        if (_mDoc.Mode != StageMode.Rescue) { Say("水关没有敌人种类"); return; }
        var names = Enum.GetNames<App.Yarrowin.YRDefine.kEnemy>();
        // Starts from the enemy shown and wraps at the end; a name the enum lacks gives -1 and so
        // leads to the first kind.
        string next = names[(Array.IndexOf(names, ShownEnemy) + 1) % names.Length];
        _mDoc.SetEnemy(next);
        Say("敌人：" + EditorWords.Enemy(next));
    }

    /// <summary>Switches whether a rescue stage's enemies walk in or stand there from the start.</summary>
    public void ToggleWalkIn()
    {
        if (_mDoc.Mode != StageMode.Rescue) { Say("水关没有敌人"); return; }
        // Flips the value shown, then the message reads it again, so it reports the state after
        // the change.
        _mDoc.SetNeedEnterEnemy(!ShownWalkIn);
        Say(ShownWalkIn ? "敌人：开始后走进来" : "敌人：一开始就在场上");
    }

    public void ToggleSwimsuit()
    {
        if (_mDoc.Mode != StageMode.Water) { Say("救援关没有泳装"); return; }
        _mDoc.SetSwimsuit(!_mDoc.Swimsuit);
        Say(_mDoc.Swimsuit ? "泳装关：开" : "泳装关：关");
    }

    /// <summary>
    /// Serves both to open and to close: the tool button and the card's own close button call it.
    /// </summary>
    public void ToggleHelp()
    {
        if (_mHelp == null) return;
        _mHelp.SetActive(!_mHelp.ActiveSelf);
    }

    public bool HelpShown => _mHelp?.ActiveSelf == true;

    private void BuildHelp(Transform root)
    {
        var veil = UiBuild.Fill("Help", root);
        UiBuild.Image(veil, null, new Color(0f, 0f, 0f, 0.6f));
        var card = ScreenLook.At("Card", veil.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 1060f));
        UiBuild.Image(card, null, PanelColor);
        UiBuild.Text(ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(940f, 56f)), "编辑器快捷键", 36f, TextColor, bold: true);
        for (int i = 0; i < Shortcuts.Length; i++)
        {
            var (keys, what) = Shortcuts[i];
            // Rows step by 52. The 17 shortcuts end with a row centred at -942 whose bottom is at
            // -966, just above the close button's top at -978; one more shortcut would run into
            // the button unless the card grows.
            float y = -110f - i * 52f;
            UiBuild.Text(UiBuild.Rect("Keys" + i, card.Transform, new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(340f, 48f), new Vector2(0f, 0.5f)), keys, 24f, ScreenLook.Gold, TextAnchor.MiddleLeft, bold: true);
            UiBuild.Text(UiBuild.Rect("What" + i, card.Transform, new Vector2(0f, 1f), new Vector2(390f, y), new Vector2(620f, 48f), new Vector2(0f, 0.5f)), what, 24f, TextColor, TextAnchor.MiddleLeft);
        }
        var close = ScreenLook.Pill(card.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(240f, 64f), "知道了", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 28f);
        close.Clicked += ToggleHelp;
        veil.GameObject.SetActive(false);
        _mHelp = veil.GameObject;
    }

    // ---- open ----

    private const int FilesPerPage = 16;

    /// <summary>
    /// Lists the files afresh at each opening, so stages saved meanwhile appear, and returns to the
    /// first page because the old page number may lie past the end of the new list.
    /// </summary>
    public void ShowOpen()
    {
        _mOpenFiles = StageFiles.List(ContentRoot, DataFolder);
        _mOpenPage = 0;
        _mOpenPanel?.SetActive(true);
        FillOpenList();
    }

    /// <summary>The files the open list offers.</summary>
    public IReadOnlyList<StageFileEntry> OpenFiles => _mOpenFiles;

    public bool OpenListShown => _mOpenPanel?.ActiveSelf == true;

    private void BuildOpenPanel(Transform root)
    {
        var veil = UiBuild.Fill("Open", root);
        UiBuild.Image(veil, null, new Color(0f, 0f, 0f, 0.6f));
        var card = ScreenLook.At("Card", veil.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 1180f));
        UiBuild.Image(card, null, PanelColor);
        _mOpenTitle = UiBuild.Text(ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 50f)), "打开关卡", 34f, TextColor, bold: true);
        _mOpenList = UiBuild.Rect("List", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, FilesPerPage * 58f), new Vector2(0.5f, 1f));
        var prev = ScreenLook.Pill(card.Transform, "Prev", new Vector2(0.5f, 0f), new Vector2(-240f, 50f), new Vector2(200f, 60f), "上一页", ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 26f);
        prev.Clicked += () => { _mOpenPage = Math.Max(0, _mOpenPage - 1); FillOpenList(); };
        var next = ScreenLook.Pill(card.Transform, "Next", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(200f, 60f), "下一页", ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 26f);
        // Moves on only if a file exists beyond this page. With 32 files, page index 1 is the
        // last, since 2 * 16 < 32 is false, so a full last page is not followed by an empty one.
        next.Clicked += () => { if ((_mOpenPage + 1) * FilesPerPage < _mOpenFiles.Count) _mOpenPage++; FillOpenList(); };
        var cancel = ScreenLook.Pill(card.Transform, "Cancel", new Vector2(0.5f, 0f), new Vector2(240f, 50f), new Vector2(200f, 60f), "取消", ScreenLook.OrangeFace, ScreenLook.OrangeLip, fontSize: 26f);
        cancel.Clicked += () => _mOpenPanel?.SetActive(false);
        veil.GameObject.SetActive(false);
        _mOpenPanel = veil.GameObject;
    }

    private void FillOpenList()
    {
        if (_mOpenList == null) return;
        // Division rounded up: 33 files give (33 + 15) / 16 = 3 pages. An empty list still counts
        // as one page, so the title never reads page 1 of 0.
        int pages = Math.Max(1, (_mOpenFiles.Count + FilesPerPage - 1) / FilesPerPage);
        if (_mOpenTitle != null) _mOpenTitle.Content = $"打开关卡（第 {_mOpenPage + 1} 页，共 {pages} 页）";
        // Walks a copy of the children, so destroying them cannot disturb the list being
        // enumerated.
        foreach (var child in _mOpenList.Transform.Children.ToList()) GameObject.Destroy(child.GameObject);
        if (_mOpenFiles.Count == 0)
        {
            UiBuild.Text(UiBuild.Rect("None", _mOpenList.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(680f, 50f)), "没有找到关卡文件", 26f, TextColor);
            return;
        }
        for (int i = 0; i < FilesPerPage; i++)
        {
            // Position in the whole list: row 3 of page index 2 is file 35. The last page may be
            // short, hence the break below.
            int index = _mOpenPage * FilesPerPage + i;
            if (index >= _mOpenFiles.Count) break;
            var entry = _mOpenFiles[index];
            string mode = entry.Mode == StageMode.Water ? "水" : "救援";
            var button = ScreenLook.Pill(_mOpenList.Transform, "File" + i, new Vector2(0.5f, 1f), new Vector2(0f, -29f - i * 58f), new Vector2(680f, 52f), $"[{mode}] {entry.Label}", entry.Mode == StageMode.Water ? ScreenLook.BlueFace : ScreenLook.VioletFace, entry.Mode == StageMode.Water ? ScreenLook.BlueLip : ScreenLook.VioletLip, fontSize: 22f);
            button.Clicked += () => { _mOpenPanel?.SetActive(false); OpenFile(entry.Path); };
        }
    }

    // ---- save as ----

    public void OpenSaveAs()
    {
        // Offers the current file's name without its extension as a starting point; a stage that
        // was never saved starts with an empty name.
        _mTypedName = _mDoc.FilePath != null ? System.IO.Path.GetFileNameWithoutExtension(_mDoc.FilePath) : "";
        _mSaveAsPanel?.SetActive(true);
    }

    public bool SaveAsShown => _mSaveAsPanel?.ActiveSelf == true;

    private void BuildSaveAsPanel(Transform root)
    {
        var veil = UiBuild.Fill("SaveAs", root);
        UiBuild.Image(veil, null, new Color(0f, 0f, 0f, 0.6f));
        var card = ScreenLook.At("Card", veil.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 360f));
        UiBuild.Image(card, null, PanelColor);
        UiBuild.Text(ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 50f)), "另存为（输入文件名，回车保存，Esc 取消）", 26f, TextColor, bold: true);
        var field = ScreenLook.At("Field", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(660f, 70f));
        UiBuild.Image(field, null, new Color(1f, 1f, 1f, 0.95f));
        _mSaveAsText = UiBuild.Text(UiBuild.Fill("Text", field.Transform, 12f), "", 30f, ScreenLook.Ink, TextAnchor.MiddleLeft);
        var save = ScreenLook.Pill(card.Transform, "Save", new Vector2(0.5f, 0f), new Vector2(-130f, 56f), new Vector2(220f, 64f), "保存", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 28f);
        save.Clicked += ConfirmSaveAs;
        var cancel = ScreenLook.Pill(card.Transform, "Cancel", new Vector2(0.5f, 0f), new Vector2(130f, 56f), new Vector2(220f, 64f), "取消", ScreenLook.OrangeFace, ScreenLook.OrangeLip, fontSize: 28f);
        cancel.Clicked += () => _mSaveAsPanel?.SetActive(false);
        veil.GameObject.SetActive(false);
        _mSaveAsPanel = veil.GameObject;
    }

    /// <summary>The name typed into Save as so far.</summary>
    public string TypedName => _mTypedName;

    /// <summary>
    /// Handles one frame of typing for the save as field. The order matters: new text is added
    /// before Enter is looked at, so letters arriving in the same frame as Enter are part of the
    /// saved name.
    /// </summary>
    private void TypeInto()
    {
        string typed = World.Input.TypedText;
        // Text that would pass the limit is refused as a whole, not cut to fit.
        if (typed.Length > 0 && _mTypedName.Length + typed.Length <= StageFiles.MaxNameLength + 5) _mTypedName += typed;
        if (World.Input.GetKeyDown(KeyCode.Backspace) && _mTypedName.Length > 0) _mTypedName = _mTypedName[..^1];
        if (World.Input.GetKeyDown(KeyCode.Enter)) ConfirmSaveAs();
        if (World.Input.GetKeyDown(KeyCode.Escape)) _mSaveAsPanel?.SetActive(false);
    }

    /// <summary>
    /// The panel closes only after a successful save. A refused name or a failed save leaves it up
    /// with the typed text intact, so the name can be corrected.
    /// </summary>
    private void ConfirmSaveAs()
    {
        var name = StageFiles.FileName(_mTypedName, out var problem);
        if (name == null) { Say("文件名不行：" + problem); return; }
        if (SaveTo(SaveAsPath(name))) _mSaveAsPanel?.SetActive(false);
    }

    // ---- what the panels show ----

    private void RefreshInterface()
    {
        if (_mStateText != null)
        {
            string file = _mDoc.FilePath != null ? StageFiles.Label(_mDoc.FilePath, ContentRoot, DataFolder) : "（未保存的新关卡）";
            string mode = _mDoc.Mode == StageMode.Water ? "水关" : "救援关";
            string extra = _mDoc.Mode == StageMode.Water
                ? $"   重力{EditorWords.Gravity(_mDoc.Gravity)}   泳装 {(_mDoc.Swimsuit ? "开" : "关")}"
                : $"\n敌人 {EditorWords.Enemy(ShownEnemy)}   {(ShownWalkIn ? "开始后走进来" : "一开始就在")}";
            // The first that applies wins: a selected piece, then the item in hand, then the
            // stroke tool (true for a reference line, false for a careless one), then nothing.
            string selected = _mSelected != null ? $"选中：{_mSelected.Name}" : _mArmed != null ? $"手里：{_mArmed.Label}" : _mStrokeTool is { } s ? (s ? "正在画参考线" : "正在画随手线") : "没有选中";
            _mStateText.Content = $"{file}{(_mDoc.History.Dirty ? " *" : "")}\n{mode}   场景 {EditorWords.Location(_mDoc.Mode, ShownLocation)}{extra}\n网格 {Grid:0.0}   零件 {_mDoc.Pieces().Count}\n{selected}";
        }
        if (_mMessageText != null) _mMessageText.Content = _mMessage;
        if (_mMarksText != null)
        {
            // Red only when something is wrong: an empty list reads as good news.
            _mMarksText.Color = _mMarkings.Count == 0 ? new Color(0.55f, 0.9f, 0.6f) : MarkColor;
            // Lists at most 14 reasons so the text stays within its box, then counts the rest: 17
            // markings show 14 lines and a note of 3 more.
            _mMarksText.Content = _mMarkings.Count == 0 ? "没有发现问题" : string.Join("\n", _mMarkings.Take(14).Select(m => "• " + m.Reason)) + (_mMarkings.Count > 14 ? $"\n……还有 {_mMarkings.Count - 14} 条" : "");
        }
        // The underscore stands in for a text cursor; it is only drawn and never becomes part of
        // the name.
        if (_mSaveAsText != null) _mSaveAsText.Content = _mTypedName + "_";
        if (_mTools.TryGetValue("网格", out var grid)) SetLabel(grid, $"网格 {Grid:0.0}");
        if (_mTools.TryGetValue("参考线", out var reference)) SetLabel(reference, _mStrokeTool == true ? "参考线（画）" : "参考线");
        if (_mTools.TryGetValue("随手线", out var careless)) SetLabel(careless, _mStrokeTool == false ? "随手线（画）" : "随手线");
        DrawOverlay();
    }

    /// <summary>
    /// Writes only when the label differs, so calling it on every refresh leaves an unchanged
    /// button alone; a button without a text is skipped.
    /// </summary>
    private static void SetLabel(Button button, string label)
    {
        var text = button.GameObject.GetComponentInChildren<Text>();
        if (text != null && text.Content != label) text.Content = label;
    }

    /// <summary>Whether any panel over the field (help, open, save as, the verifier's result) is up.</summary>
    public bool PanelShown => HelpShown || OpenListShown || SaveAsShown || VerifyShown;
}
