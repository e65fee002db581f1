using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using App.Yarrowin;
using Corvix;
using Engine;

namespace App.Editor;

/// <summary>What the editor was started with: a file to open, and where designers' shipped stages go.</summary>
/// <param name="File">A stage file to open at once; none starts an empty water field.</param>
/// <param name="ContentFolder">
/// Set when the editor runs over a content folder of the designers' (<c>--content-dir</c>): Save as
/// then writes into its stage folders instead of the data folder's own stages.
/// </param>
public sealed record EditorOptions(string? File = null, string? ContentFolder = null);

/// <summary>
/// The stage editor: a stage document, the stage built from it in its mode's own stage scene (loaded
/// beside the editor's scene, so it waits to be prepared and never starts by itself), the markings,
/// and the mouse and keys that change the document. After each change the preview is built again from
/// the document; the document is the only truth, the preview is thrown away each time.
/// </summary>
public sealed partial class StageEditor : Component, IUpdate
{
    public const string SceneName = "StageEditor";

    /// <summary>Grid steps that G switches between.</summary>
    public const float FineGrid = 0.1f, CoarseGrid = 0.5f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, EditorOptions> s_options = new();

    private StageDocument _mDoc = StageDocument.New(StageMode.Water);
    private StageTableRow? _mTableRow;
    private string _mMessage = "";
    private List<Marking> _mMarkings = new();
    private StageLayout? _mLayout;
    private bool _mPreviewDirty = true;
    private string? _mLoadingScene;
    private Transform? _mPreviewRoot;
    private AbstractGameController? _mPreviewController;
    private string? _mLoadedStageScene;
    private bool _mFineGrid = true;
    private StagePiece? _mSelected;
    private GameObject? _mTemplate;

    /// <summary>Registers the editor's scene; it opens <paramref name="options"/>' file once it wakes.</summary>
    public static void Register(World world, EditorOptions options)
    {
        s_options.AddOrUpdate(world, options);
        world.Scenes.Register(SceneName, _ => Build());
    }

    /// <summary>Loads the editor's scene in place of whatever runs (the debug panel's button).</summary>
    public static void Open(World world, EditorOptions? options = null)
    {
        if (!world.Scenes.Exists(SceneName)) Register(world, options ?? new EditorOptions());
        else if (options != null) s_options.AddOrUpdate(world, options);
        world.Scenes.LoadScene(SceneName);
    }

    private static StageEditor Build()
    {
        var go = new GameObject("StageEditor");
        var editor = go.AddComponent<StageEditor>();
        editor.BuildInterface();
        return editor;
    }

    public StageDocument Document => _mDoc;

    /// <summary>The message line: what the last action did or why it did not.</summary>
    public string Message => _mMessage;

    public IReadOnlyList<Marking> Markings => _mMarkings;

    public StagePiece? Selected => _mSelected;

    public float Grid => _mFineGrid ? FineGrid : CoarseGrid;

    /// <summary>The stage root built from the document, or null while it is being built (or could not be).</summary>
    public Transform? PreviewRoot => _mPreviewRoot;

    public EditorOptions Options => s_options.TryGetValue(World, out var o) ? o : new EditorOptions();

    public string ContentRoot => World.Resources.ContentRoot;

    public string DataFolder => World.App.DataPath;

    protected override void Awake()
    {
        // The rescue pieces are templates made in code; the stage scene registers them too, but the
        // editor reads documents before any stage scene has loaded.
        YRTrapTemplates.Register(World.Resources);
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        base.OnDestroy();
    }

    protected override void Start()
    {
        if (Options.File is { } file) OpenFile(file);
        else NewStage(StageMode.Water);
    }

    public void Update()
    {
        // One build at a time: a change made while the stage scene is loading waits for it.
        if (_mPreviewDirty && _mLoadingScene == null) RebuildPreview();
        if (_mPlaying) { UpdatePlay(); return; }
        HandleKeys();
        HandlePointer();
        if (_mPreviewDirty && _mLoadingScene == null) RebuildPreview();
        UpdateVerify();
        RefreshInterface();
    }

    // ---- documents ----

    public void NewStage(StageMode mode)
    {
        SetDocument(StageDocument.New(mode), null);
        Say(mode == StageMode.Water ? "新的水关：从左边选一个零件，再点场地放下" : "新的救援关：从左边选一个零件，再点场地放下");
    }

    /// <summary>Opens a stage file; one that does not load leaves the open document as it was and says why.</summary>
    public bool OpenFile(string path)
    {
        string label = StageFiles.Label(path, ContentRoot, DataFolder);
        var result = StageFiles.Open(World.Resources, path, label);
        if (!result.Ok || result.Document == null)
        {
            Say("打不开：" + result.Message);
            return false;
        }
        SetDocument(result.Document, StageTableRow.For(ContentRoot, path, result.Document.Mode));
        Say("已打开 " + label);
        return true;
    }

    private void SetDocument(StageDocument doc, StageTableRow? row)
    {
        _mDoc = doc;
        _mTableRow = row;
        _mSelected = null;
        _mArmed = null;
        _mStrokeTool = null;
        _mVerify = null;
        _mVerifyText = "";
        doc.History.Changed += OnChanged;
        _mPreviewDirty = true;
        RefreshMarkings();
        BuildPalette();
    }

    private void OnChanged(EditCommand command)
    {
        _mPreviewDirty = true;
        // The selection is a node of the tree: a piece removed by an undo is no longer there to select.
        if (_mSelected != null && !_mDoc.Pieces().Any(p => ReferenceEquals(p.Node, _mSelected.Node))) _mSelected = null;
        else if (_mSelected != null) _mSelected = _mDoc.Pieces().First(p => ReferenceEquals(p.Node, _mSelected.Node));
        RefreshMarkings();
    }

    /// <summary>Saves to the document's own file (a new one asks for a name first).</summary>
    public bool Save()
    {
        if (_mDoc.FilePath == null)
        {
            OpenSaveAs();
            return false;
        }
        return SaveTo(_mDoc.FilePath);
    }

    /// <summary>Where Save as puts a file named <paramref name="fileName"/>: the data folder's stages, or the content folder's stage folder of the mode.</summary>
    public string SaveAsPath(string fileName)
    {
        if (Options.ContentFolder is { } content)
            return Path.Combine(content, _mDoc.Mode == StageMode.Water ? StageFolders.WaterContent : StageFolders.RescueContent, fileName);
        return Path.Combine(StageFolders.PlayerStagesIn(DataFolder), fileName);
    }

    public bool SaveTo(string path)
    {
        // A stage saved by the editor says its own location (and enemies): a shipped stage's come from its table row.
        FillFromRow(_mDoc);
        if (_mDoc.Location.Length == 0) _mDoc.SetLocation(DefaultLocation(_mDoc.Mode));
        string label = StageFiles.Label(path, ContentRoot, DataFolder);
        var result = StageFiles.Save(World.Resources, _mDoc, path, label);
        Say(result.Ok ? "已保存 " + label : "没有保存：" + result.Message);
        return result.Ok;
    }

    public static string DefaultLocation(StageMode mode) => mode == StageMode.Water ? nameof(VLDefine.kLocation.SeaSide) : nameof(YRDefine.kLocation.Rock);

    /// <summary>The location the stage shows: its header's, else its table row's, else the mode's first.</summary>
    public string ShownLocation => _mDoc.Location is { Length: > 0 } l ? l : _mTableRow?.Location is { Length: > 0 } t ? t : DefaultLocation(_mDoc.Mode);

    /// <summary>The enemy kind a rescue stage shows: its header's, else its table row's, else the plain one.</summary>
    public string ShownEnemy => _mDoc.Enemy is { Length: > 0 } e ? e : _mTableRow?.Enemy is { Length: > 0 } t ? t : nameof(YRDefine.kEnemy.Normal);

    /// <summary>Whether a rescue stage's enemies walk in: its header's word, else its table row's.</summary>
    public bool ShownWalkIn => _mDoc.NeedEnterEnemy ?? _mTableRow?.NeedEnterEnemy ?? false;

    // What the document leaves to its table row (the location, a rescue stage's enemy and walk-in) is written in from the row.
    private void FillFromRow(StageDocument doc)
    {
        if (_mTableRow == null) return;
        if (doc.Location.Length == 0 && _mTableRow.Location.Length > 0) doc.SetLocation(_mTableRow.Location);
        if (doc.Mode != StageMode.Rescue) return;
        if (doc.Enemy.Length == 0 && _mTableRow.Enemy.Length > 0) doc.SetEnemy(_mTableRow.Enemy);
        if (doc.NeedEnterEnemy == null) doc.SetNeedEnterEnemy(_mTableRow.NeedEnterEnemy);
    }

    public void Undo()
    {
        var done = _mDoc.History.Undo();
        Say(done == null ? "没有可以撤销的" : "撤销：" + done.Name);
    }

    public void Redo()
    {
        var done = _mDoc.History.Redo();
        Say(done == null ? "没有可以重做的" : "重做：" + done.Name);
    }

    public void Say(string message)
    {
        _mMessage = message;
        Log.Info("editor: " + message);
    }

    // ---- the preview ----

    private string StageSceneName => _mDoc.Mode == StageMode.Water ? WaterStageRunner.StageSceneName : RescueStageRunner.StageSceneName;

    /// <summary>The document's text as the preview and a play build it: with the table row's location when the document names none.</summary>
    public string PlayText()
    {
        if (_mTableRow == null) return _mDoc.Write();
        var copy = StageDocument.Parse(_mDoc.Write(), "copy");
        FillFromRow(copy);
        return copy.Write();
    }

    private void RebuildPreview()
    {
        _mPreviewDirty = false;
        _mPreviewRoot = null;
        _mPreviewController = null;
        if (_mLoadedStageScene != null) World.Scenes.UnloadScene(_mLoadedStageScene);
        _mLoadingScene = StageSceneName;
        World.Scenes.LoadScene(_mLoadingScene, LoadSceneMode.Additive);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != _mLoadingScene) return;
        _mLoadingScene = null;
        _mLoadedStageScene = scene.Name;
        if (GameServiceLocator.GetGameController() is not AbstractGameController controller)
        {
            Say($"{scene.Name} 没有关卡控制器");
            return;
        }
        // The stage scene's own touch source would hand the editor's clicks to the stage as strokes.
        foreach (var touch in World.FindObjectsOfType<UserInputController>()) if (touch.GameObject.Scene == scene) touch.Enabled = _mPlaying;
        try
        {
            var custom = new StageText(PlayText(), _mDoc.FilePath != null ? Path.GetFileName(_mDoc.FilePath) : "编辑中的关卡").Build(World);
            controller.SetRequest(StageRequest.Standalone with { Custom = custom });
            controller.Prepare(StageRequest.StandaloneTemplateNo);
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException)
        {
            Say("预览失败：" + e.Message.Split('\n')[0]);
            return;
        }
        _mPreviewController = controller;
        _mPreviewRoot = (controller is VLGameController w ? w.Stage?.Transform : (controller as YRGameController)?.Stage?.Transform);
        if (_mPlaying) { StartPlaying(controller); return; }
        HideTutorial(scene);
    }

    // The stage opens as a first attempt would, with its guide over it; the editor shows the stage alone.
    private void HideTutorial(Scene scene)
    {
        foreach (var guide in World.FindObjectsOfType<OprationTutorialController>()) if (guide.GameObject.Scene == scene) guide.Hide();
        foreach (var banner in World.FindObjectsOfType<YRTutorialBanner>()) if (banner.GameObject.Scene == scene) banner.GameObject.SetActive(false);
    }

    /// <summary>The preview object of a piece: the child of the built stage at the piece's place among the root's children.</summary>
    public Transform? PreviewOf(StagePiece piece)
    {
        if (_mPreviewRoot == null) return null;
        int index = _mDoc.Children.IndexOf(piece.Node);
        var children = _mPreviewRoot.Children;
        return index >= 0 && index < children.Count ? children[index] : null;
    }

    /// <summary>The piece's object in the document as last built: its placement with the template's own where the node gives none.</summary>
    public Transform? BuiltOf(StagePiece piece)
    {
        if (_mTemplate == null) return null;
        int index = _mDoc.Children.IndexOf(piece.Node);
        var children = _mTemplate.Transform.Children;
        return index >= 0 && index < children.Count ? children[index] : null;
    }

    /// <summary>The piece's scale as built (a template's own scale counts when the node gives none).</summary>
    public Vector3 ScaleOf(StagePiece piece) => BuiltOf(piece)?.LocalScale ?? piece.Scale;

    /// <summary>The piece's turn as built.</summary>
    public Quaternion RotationOf(StagePiece piece) => BuiltOf(piece)?.LocalRotation ?? piece.Rotation;

    // ---- the markings ----

    private void RefreshMarkings()
    {
        try
        {
            var template = World.Resources.ReadTemplate(_mDoc.Write(), "编辑中的关卡", _mDoc.Name);
            _mTemplate = template;
            var (min, max, top, bottom) = FieldOf(_mDoc.Mode);
            _mLayout = StageLayoutReader.Read(template, _mDoc, min, max, top, bottom);
            _mMarkings = StageMarkings.Of(_mLayout);
        }
        catch (ContentException e)
        {
            _mLayout = null;
            _mMarkings = new List<Marking> { new("", "这一版读不出来：" + e.Message.Split('\n')[0]) };
        }
    }

    /// <summary>
    /// The visible field of a mode's play on the design screen, and the heights where the play
    /// screen's top and bottom bands begin. A water stage is seen straight on (x ±5, y ±8.9 on the
    /// play plane); a rescue stage is drawn on in its drawing view straight down, where the ground
    /// shows a little more than the touch plane.
    /// </summary>
    public static (Vector2 Min, Vector2 Max, float TopBandY, float BottomBandY) FieldOf(StageMode mode)
    {
        float halfW, halfH;
        if (mode == StageMode.Water) { halfW = 5f; halfH = 5f * ScreenInfo.DesignHeight / ScreenInfo.DesignWidth; }
        else
        {
            float ground = YRStageView.CameraDistance / (YRStageView.CameraDistance + YRStageView.TouchPlaneZ);
            halfW = YRStageView.FieldHalfWidth * ground;
            halfH = YRStageView.FieldHalfHeight * ground;
        }
        float perUnit = 2f * halfH / ScreenInfo.DesignHeight;
        return (new Vector2(-halfW, -halfH), new Vector2(halfW, halfH),
            halfH - UIPlayController.TopBandHeight * perUnit, -halfH + UIPlayController.BottomBandHeight * perUnit);
    }
}
