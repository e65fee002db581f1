using System;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Editor;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Editor;

/// <summary>
/// A designer's session in the editor, driven by the mouse and the keys as a hand would: from an
/// empty field to a stage that passes the checks, saved, read back and played by the water mode.
/// </summary>
public sealed class EditorFlowTests
{
    private sealed class Session : IDisposable
    {
        public readonly GameHost Game;

        public Session(EditorOptions? options = null, string? contentRoot = null)
        {
            Game = new GameHost(contentRoot: contentRoot);
            // A wide window, as the editor opens: the panels stand beside the stage's picture.
            Game.World.Screen.SetSize(1600, 1000);
            StageEditor.Register(Game.World, options ?? new EditorOptions());
            Game.LoadScene(StageEditor.SceneName);
            Settle();
        }

        public StageEditor Editor => Game.World.FindObjectOfType<StageEditor>()!;

        public HeadlessHost Host => Game.Host;

        /// <summary>Steps until the stage built from the document is up again.</summary>
        public void Settle()
        {
            Game.Step(2);
            Host.StepUntil(() => Editor.PreviewRoot != null && Camera.Main != null, 30);
            Game.Step();
        }

        /// <summary>Where field point (x, y) shows; <see cref="Z"/> is the plane it lies in (a rescue stroke's touch plane).</summary>
        public Vector2 Pixel(float x, float y)
        {
            var s = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, Z));
            return new Vector2(s.X, s.Y);
        }

        public float Z;

        public void Button(string label)
        {
            var button = Game.World.FindObjectsOfType<Button>().First(b => b.GameObject.ActiveInHierarchy && b.GameObject.GetComponentInChildren<Text>()?.Content == label);
            var centre = button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
            Host.Press(centre.X, centre.Y);
            Game.Step();
            Host.Release(centre.X, centre.Y);
            Game.Step();
        }

        public void ClickField(float x, float y)
        {
            var p = Pixel(x, y);
            Host.Press(p.X, p.Y);
            Game.Step();
            Host.Release(p.X, p.Y);
            Game.Step();
            Settle();
        }

        /// <summary>A drag through the field's points, one sample a frame, as a hand moves.</summary>
        public void Drag(params Vector2[] points)
        {
            var first = Pixel(points[0].X, points[0].Y);
            Host.Press(first.X, first.Y);
            Game.Step();
            for (int i = 1; i < points.Length; i++)
            {
                var from = points[i - 1];
                var to = points[i];
                int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.05f));
                for (int s = 1; s <= steps; s++)
                {
                    var w = Vector2.Lerp(from, to, s / (float)steps);
                    var p = Pixel(w.X, w.Y);
                    Host.Move(p.X, p.Y);
                    Game.Step();
                }
            }
            var last = Pixel(points[^1].X, points[^1].Y);
            Host.Release(last.X, last.Y);
            Game.Step();
            Settle();
        }

        public void Type(string text)
        {
            foreach (char c in text) Game.World.Input.AddTypedCharacter(c);
            Game.Step();
        }

        public void Key(KeyCode key, bool control = false, bool shift = false)
        {
            if (control) Host.SetKey(KeyCode.LeftControl, true);
            if (shift) Host.SetKey(KeyCode.LeftShift, true);
            Host.PressKey(key);
            Game.Step();
            Host.SetKey(KeyCode.LeftControl, false);
            Host.SetKey(KeyCode.LeftShift, false);
            Game.Step();
            Settle();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_stage_made_from_an_empty_field_passes_the_checks_is_saved_and_plays_in_the_water_mode()
    {
        using var s = new Session();
        var editor = s.Editor;
        Assert.Equal(StageMode.Water, editor.Document.Mode);

        // A floor, made narrow by its size handle so the water runs off both sides into the sea.
        s.Button("地面");
        s.ClickField(0f, -6f);
        var floor = editor.Selected!;
        Assert.Equal("VLPieces/Floor", floor.Template);
        var corner = editor.ScaleHandle(floor);
        s.Drag(new Vector2(corner.X, corner.Y), new Vector2(1.8f, corner.Y));
        Assert.Equal(new Vector3(3.6f, 1f, 1f), editor.Document.Pieces().Single(p => p.Template == "VLPieces/Floor").Scale);

        // Two people standing on it, side by side.
        s.Button("角色");
        s.ClickField(-0.7f, -5.5f);
        s.Button("角色");
        s.ClickField(0.7f, -5.5f);
        Assert.Equal(2, editor.Document.Pieces().Count(p => p.Template == "VLCharacters/Player"));
        Assert.Empty(editor.Markings);

        // The launcher path: its first and last anchors dragged to a short run over the two heads.
        s.ClickField(-0.6f, 7f);
        var path = editor.Selected!;
        Assert.True(path.IsPath);
        s.Drag(new Vector2(-0.6f, 7f), new Vector2(-0.4f, 5f));
        s.Drag(new Vector2(0.6f, 7f), new Vector2(0.4f, 5f));
        var points = editor.Document.Pieces().Single(p => p.Name == "WaterGeneratePath").PathPoints;
        Assert.Equal(new Vector3(-0.4f, 5f, 0f), points[0]);
        Assert.Equal(new Vector3(0.4f, 5f, 0f), points[^1]);

        // A mistake and its undo: the second person knocked into the first, then put back.
        s.ClickField(0.7f, -5f);
        s.Drag(new Vector2(0.7f, -5f), new Vector2(-0.4f, -5f));
        Assert.Contains(editor.Markings, m => m.Reason.Contains("叠在一起"));
        s.Key(KeyCode.Z, control: true);
        Assert.Empty(editor.Markings);

        // The strokes, drawn as a player draws: a roof wider than the floor, and a dash far away.
        s.Button("参考线");
        s.Drag(new Vector2(-2.4f, -3.6f), new Vector2(2.4f, -3.6f));
        s.Button("随手线");
        s.Drag(new Vector2(-4.2f, 2f), new Vector2(-3.6f, 2f));
        Assert.True(editor.Document.Stroke(reference: true).Count > 10);
        Assert.True(editor.Document.Stroke(reference: false).Count >= 2);

        editor.VerifyRandomStrokes = 2;
        s.Button("验证");
        Assert.True(editor.Verifying || editor.VerifyReport != null);
        var report = editor.WaitForVerify(TimeSpan.FromMinutes(4));
        Assert.NotNull(report);
        s.Game.Step();
        Assert.True(report!.Passed, editor.VerifyText + "\n" + report.Problem);
        Assert.True(editor.VerifyShown);

        s.Button("另存为");
        s.Type("flow-stage");
        s.Key(KeyCode.Enter);
        string saved = Path.Combine(s.Game.DataPath, StageFolders.PlayerStages, "flow-stage.json");
        Assert.True(File.Exists(saved), editor.Message);
        Assert.False(editor.Document.History.Dirty);

        // Read back from the disk, the file passes the same checks and is built by the water mode's creator.
        var text = new StageText(File.ReadAllText(saved), "flow-stage.json");
        var settings = new WorldSettings { ContentRoot = GameHost.ContentRoot, Layers = ProjectSettings.Load(GameHost.ContentRoot) };
        var again = WaterStageVerifier.Checks.VerifyText(settings, text, randomStrokes: 0);
        Assert.True(again.Passed, again.Problem);
        var facts = WaterStageVerifier.Checks.Read(settings, text, out var problem);
        Assert.NotNull(facts);
        var run = WaterStageRunner.Play(settings, 0, facts!.Reference, text: text);
        Assert.Equal(StageRunOutcome.Cleared, run.Outcome);
    }

    [Fact]
    public void Playing_from_the_editor_builds_the_stage_afresh_and_coming_back_leaves_the_document_untouched()
    {
        using var s = new Session();
        var editor = s.Editor;
        s.Button("地面");
        s.ClickField(0f, -6f);
        string before = editor.Document.Write();

        s.Button("试玩");
        s.Settle();
        Assert.True(editor.Playing);
        Assert.NotNull(editor.PlayController);
        Assert.Equal(kInGameStatus.Playing, editor.PlayController!.Status);

        s.Key(KeyCode.Escape);
        Assert.False(editor.Playing);
        Assert.Equal(before, editor.Document.Write());
        Assert.NotNull(editor.PreviewRoot);
    }

    [Fact]
    public void The_keys_undo_redo_duplicate_delete_and_show_the_help()
    {
        using var s = new Session();
        var editor = s.Editor;
        s.Button("墙");
        s.ClickField(1f, 0f);
        int pieces = editor.Document.Pieces().Count;

        s.Key(KeyCode.D, control: true);
        Assert.Equal(pieces + 1, editor.Document.Pieces().Count);
        s.Key(KeyCode.Delete);
        Assert.Equal(pieces, editor.Document.Pieces().Count);
        s.Key(KeyCode.Z, control: true);
        Assert.Equal(pieces + 1, editor.Document.Pieces().Count);
        s.Key(KeyCode.Z, control: true, shift: true);
        Assert.Equal(pieces, editor.Document.Pieces().Count);
        s.Key(KeyCode.Z, control: true);
        s.Key(KeyCode.Y, control: true);
        Assert.Equal(pieces, editor.Document.Pieces().Count);

        s.Key(KeyCode.F1);
        Assert.True(editor.HelpShown);
        foreach (var (keys, _) in StageEditor.Shortcuts)
            Assert.Contains(s.Game.World.FindObjectsOfType<Text>(), t => t.Content == keys && t.GameObject.ActiveInHierarchy);
        s.Key(KeyCode.Escape);
        Assert.False(editor.HelpShown);
    }

    [Fact]
    public void A_shipped_rescue_stage_opens_with_its_table_row_and_passes_the_checks_from_the_editor()
    {
        using var s = new Session();
        var editor = s.Editor;
        Assert.True(editor.OpenFile(Path.Combine(GameHost.ContentRoot, "Stages", "Stage3.json")), editor.Message);
        s.Settle();

        Assert.Equal(StageMode.Rescue, editor.Document.Mode);
        Assert.IsType<App.Yarrowin.YRGameController>(GameServiceLocator.GetGameController());
        Assert.Contains(editor.Palette, p => p.Template == App.Yarrowin.YRTrapTemplates.Train);
        Assert.DoesNotContain(editor.Palette, p => p.Template.StartsWith("VL", StringComparison.Ordinal));
        Assert.Contains("\"_Enemy\": \"Cannon\"", editor.PlayText());

        // The reference stroke drawn again by hand on the touch plane, seen from the play view's slant,
        // lands on the field where the shipped one lies.
        s.Button("参考线");
        s.Z = App.Yarrowin.YRStageView.TouchPlaneZ;
        s.Drag(new Vector2(-3.9f, 4.4f), new Vector2(-1.3f, 4.5f), new Vector2(1.3f, 4.5f), new Vector2(3.9f, 4.4f));
        s.Z = 0f;
        var drawn = editor.Document.Stroke(reference: true);
        Assert.True(drawn.Count > 20);
        Assert.True(Vector3.Distance(drawn[0], new Vector3(-3.9f, 4.4f, 0)) < 0.1f, $"first point {drawn[0]}");
        Assert.True(Vector3.Distance(drawn[^1], new Vector3(3.9f, 4.4f, 0)) < 0.1f, $"last point {drawn[^1]}");
        Assert.All(drawn, p => Assert.Equal(0f, p.Z));

        editor.VerifyRandomStrokes = 0;
        editor.Verify();
        var report = editor.WaitForVerify(TimeSpan.FromMinutes(4));
        Assert.True(report?.Passed, report?.Problem);
    }

    [Fact]
    public void A_stroke_drawn_into_a_wall_stops_at_it_as_a_player_s_would()
    {
        using var s = new Session();
        var editor = s.Editor;
        s.Button("墙");
        s.ClickField(0f, 0f);
        // Made thick, so the far side lies beyond a finger's rejoin reach (a thin wall a finger may step over).
        editor.Document.Scale(editor.Selected!, 3f, 1f, 1f);
        s.Settle();
        var wall = editor.Document.Pieces().Single(p => p.Template == "VLPieces/Wall");
        var (min, _) = editor.LocalBounds(wall);
        float face = wall.Position.X + min.X;

        // Right through the wall and on past it: the stroke keeps only what lies before the wall.
        s.Button("参考线");
        s.Drag(new Vector2(-4f, 0f), new Vector2(4f, 0f));
        var stroke = editor.Document.Stroke(reference: true);
        Assert.True(stroke.Count > 10, $"{stroke.Count} points");
        Assert.All(stroke, p => Assert.True(p.X < face, $"point {p} lies past the wall's face at x {face}"));
        Assert.True(stroke[^1].X > face - 0.3f, $"the stroke ends at {stroke[^1]}, short of the wall's face at {face}");
        Assert.Contains("挡住", editor.Message);

        // Begun on the wall itself, a stroke draws nothing and the one before stays.
        s.Button("随手线");
        s.Drag(new Vector2(0f, 0f), new Vector2(-2f, 0f));
        Assert.Empty(editor.Document.Stroke(reference: false));
        Assert.Contains("不能起笔", editor.Message);
    }

    [Fact]
    public void A_rescue_stage_s_enemy_kind_and_walk_in_are_chosen_shown_undone_and_saved()
    {
        using var s = new Session();
        var editor = s.Editor;
        Assert.True(editor.OpenFile(Path.Combine(GameHost.ContentRoot, "Stages", "Stage3.json")), editor.Message);
        s.Settle();
        // The state line as the next frame shows it.
        string State()
        {
            s.Game.Step();
            return s.Game.World.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "State").Content;
        }
        // The table row's cannon, in the game's words; no internal name shows.
        Assert.Contains("敌人 大炮", State());
        Assert.Contains("场景 ", State());
        Assert.DoesNotContain("Cannon", State());
        Assert.DoesNotContain("Rock", State());

        s.Button("敌人");
        Assert.Equal("Lion", editor.Document.Enemy);
        Assert.Contains("敌人 狮子", State());
        bool walkIn = editor.ShownWalkIn;
        s.Button("走进来");
        Assert.Equal(!walkIn, editor.Document.NeedEnterEnemy);
        Assert.Contains(!walkIn ? "开始后走进来" : "一开始就在", State());

        // Both undo, one step each, back to the table row's.
        s.Key(KeyCode.Z, control: true);
        Assert.Equal(walkIn, editor.ShownWalkIn);
        s.Key(KeyCode.Z, control: true);
        Assert.Equal("Cannon", editor.ShownEnemy);
        Assert.Contains("撤销：敌人 狮子", editor.Message);

        // A choice made over a shipped stage's row is the one the stage plays and saves with.
        s.Key(KeyCode.Y, control: true);
        s.Button("走进来");
        Assert.Contains("\"_Enemy\": \"Lion\"", editor.PlayText());
        string saved = Path.Combine(s.Game.DataPath, "enemy-stage.json");
        Assert.True(editor.SaveTo(saved), editor.Message);
        var again = StageDocument.Parse(File.ReadAllText(saved), saved);
        Assert.Equal("Lion", again.Enemy);
        Assert.Equal(!walkIn, again.NeedEnterEnemy);
    }

    [Fact]
    public void The_water_stage_s_state_line_names_its_location_and_pull_in_words()
    {
        using var s = new Session();
        // The state line as the next frame shows it.
        string State()
        {
            s.Game.Step();
            return s.Game.World.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "State").Content;
        }
        Assert.Contains("场景 海边", State());
        Assert.Contains("重力向下", State());
        s.Button("重力");
        Assert.Contains("重力向下偏右 30°", State());
        s.Button("场景");
        Assert.Contains("场景 屋里", State());
        Assert.Equal("场景：屋里", s.Editor.Message);
        s.Button("敌人");
        Assert.Equal("", s.Editor.Document.Enemy);
        Assert.DoesNotContain("[", State());
    }

    [Fact]
    public void A_broken_file_opens_nothing_and_the_message_line_says_where()
    {
        using var s = new Session();
        var editor = s.Editor;
        s.Button("墙");
        s.ClickField(1f, 0f);
        string before = editor.Document.Write();
        string broken = Path.Combine(s.Game.DataPath, "broken.json");
        File.WriteAllText(broken, "{\n  \"components\": [ { \"type\": \"VLStageController\", \"fields\": { \"_IsMizugi\": 3 } } ]\n}");

        Assert.False(editor.OpenFile(broken));

        Assert.Equal(before, editor.Document.Write());
        Assert.Contains("broken.json", editor.Message);
        Assert.Contains("line 2", editor.Message);
        Assert.Contains("_IsMizugi", editor.Message);
    }

    [Fact]
    public void Over_a_designers_content_folder_save_as_writes_into_its_stage_folder_and_the_file_opens_again()
    {
        using var content = new TempContent();
        using var s = new Session(new EditorOptions(ContentFolder: content.Path), content.Path);
        var editor = s.Editor;
        s.Button("新建救援关");
        Assert.Equal(StageMode.Rescue, editor.Document.Mode);
        s.Button("木箱");
        s.ClickField(0f, 2f);

        s.Button("另存为");
        s.Type("Stage99");
        s.Key(KeyCode.Enter);

        string saved = content.File(Path.Combine("Stages", "Stage99.json"));
        Assert.True(File.Exists(saved), editor.Message);
        Assert.False(File.Exists(Path.Combine(s.Game.DataPath, StageFolders.PlayerStages, "Stage99.json")));
        Assert.Contains(StageFiles.List(content.Path, s.Game.DataPath), f => f.Path == saved && f.Mode == StageMode.Rescue);
        Assert.True(editor.OpenFile(saved), editor.Message);
        Assert.Contains(editor.Document.Pieces(), p => p.Name == "Crate");
    }
}
