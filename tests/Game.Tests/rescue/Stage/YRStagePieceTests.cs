/*
 * Tests the pieces a rescue stage is made of: forbidden areas, the converter from 2D to 3D
 * colliders, scenery colliders, and the stage root that gathers pieces and passes signals to
 * traps. The pieces are built by hand in a fresh GameHost per test, with gravity off so that
 * bodies stay where they are put. Some effects must show at once and others a frame or two later,
 * so the places where a test steps the host are part of what it checks. TrapProbe records the
 * root's signals in a journal whose order is then compared.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Stage;

/// <summary>A moving trap as the stage root sees it: it writes each signal it gets into a shared journal.</summary>
public sealed class TrapProbe : Component, YRITrap
{
    /// <summary>
    /// Shared between probes, so the order of entries shows the order across traps as well as
    /// within one. While it is null, signals are dropped.
    /// </summary>
    public List<string>? Journal;

    public void Play() => Journal?.Add(Name + ".Play");
    public void Stop() => Journal?.Add(Name + ".Stop");
    public void Glad() => Journal?.Add(Name + ".Glad");
    public void Sad() => Journal?.Add(Name + ".Sad");
}

public sealed class YRStagePieceTests : IDisposable
{
    private readonly GameHost _game = new();

    public YRStagePieceTests()
    {
        // The pieces are created without naming a world, so this host's world has to be current
        // before a test makes any.
        _game.World.MakeCurrent();
        Physics2D.Gravity = Vector2.Zero;
    }

    public void Dispose() => _game.Dispose();

    private static GameObject Box2D(string name, Vector2 at, Transform? parent = null)
    {
        // The world position is set after parenting, so the given point is a world point even
        // under a parent. The box is 2 by 2 before scaling.
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        return go;
    }

    // ---- forbidden areas ----------------------------------------------------------------------

    [Fact]
    public void A_forbidden_area_blocks_drawing_and_tiles_its_pattern_by_its_size()
    {
        var go = Box2D("Forbidden", Vector2.Zero);
        go.Transform.LocalScale = new Vector3(10f, 2.5f, 1f);
        go.AddComponent<MeshFilter>().Mesh = Primitives.Quad(1f, 1f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Hatch");
        // Added last, when the collider, mesh and material it works with are in place. No frame
        // runs before the asserts, so the tiling must be ready without one.
        var area = go.AddComponent<YRForbiddenArea>();

        Assert.True(go.ActiveSelf);
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        // One repeat of the pattern per five units of the area's size.
        Assert.Equal(new Vector2(2f, 0.5f), renderer.SharedMaterial!.TextureScale);
    }

    [Fact]
    public void Disabling_a_forbidden_area_hides_it_and_switches_its_collider_off()
    {
        var go = Box2D("Forbidden", Vector2.Zero);
        var area = go.AddComponent<YRForbiddenArea>();

        // The 2D query below follows without a step, so the area must leave the physics world
        // immediately.
        area.Disable();

        Assert.False(go.ActiveSelf);
        Assert.False(go.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    // ---- collider conversion ------------------------------------------------------------------

    [Fact]
    public void Converting_a_piece_takes_it_out_of_the_2D_world_and_makes_its_mesh_solid_a_frame_later()
    {
        var piece = Box2D("Crate", new Vector2(4f, 0f));
        piece.AddComponent<Rigidbody2D>();
        var mesh = Primitives.Box(2f, 2f, 2f);
        piece.AddComponent<MeshFilter>().Mesh = mesh;
        var converter = piece.AddComponent<YRColliderDimensionConverter>();
        _game.Step();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(4f, 0f)));

        // Called from within a frame, as the controller does when the stage is decided.
        InFrame.Next(converter.Convert);
        // This frame runs the conversion. At its end the 2D body and collider are gone and the
        // mesh collider is not there yet, so for one frame the piece has no collider of either
        // kind.
        _game.Step();
        Assert.Null(piece.GetComponent<Rigidbody2D>());
        Assert.Null(piece.GetComponent<Collider2D>());
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4f, 0f)));
        Assert.Null(piece.GetComponent<MeshCollider>());

        _game.Step();
        var solid = piece.GetComponent<MeshCollider>();
        Assert.NotNull(solid);
        Assert.Same(mesh, solid!.Mesh);
        Assert.Same(solid, converter.MeshCollider);
        // The ray starts ten units in front of the crate and runs along +z through its centre,
        // proving that the new collider is live in the 3D world and not merely attached.
        Assert.True(Physics.Raycast(new Vector3(4f, 0f, -10f), Vector3.UnitZ, out var hit));
        Assert.Same(solid, hit.Collider);
    }

    /// <summary>
    /// The rows are a bare object, then one with only a body, only a 2D collider and only a mesh.
    /// None may throw, and only the mesh row may end up solid.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void A_converter_skips_the_parts_its_piece_lacks(bool body, bool collider, bool mesh)
    {
        var piece = new GameObject("Piece");
        if (collider) piece.AddComponent<CircleCollider2D>();
        if (body) piece.AddComponent<Rigidbody2D>();
        if (mesh) piece.AddComponent<MeshFilter>().Mesh = Primitives.Box(1f, 1f, 1f);
        var converter = piece.AddComponent<YRColliderDimensionConverter>();

        converter.Convert();
        // Two frames cover both stages of the conversion: removing the 2D parts, then adding the
        // mesh collider.
        _game.Step(2);

        Assert.Null(piece.GetComponent<Rigidbody2D>());
        Assert.Null(piece.GetComponent<Collider2D>());
        Assert.Equal(mesh, piece.GetComponent<MeshCollider>() != null);
    }

    // ---- scenery colliders --------------------------------------------------------------------

    [Fact]
    public void Deciding_the_stage_switches_off_the_shown_scenerys_colliders_and_no_others()
    {
        var shown = new GameObject("Shown");
        var hidden = new GameObject("Other");
        var onShown = new GameObject("Rock", shown.Transform);
        onShown.AddComponent<BoxCollider>();
        onShown.AddComponent<YRColliderEnable>();
        // Has a collider but no YRColliderEnable. It lies under the shown scenery and must stay
        // solid, since only marked pieces are switched off.
        var plain = new GameObject("Floor", shown.Transform).AddComponent<BoxCollider>();
        var onOther = new GameObject("Rock", hidden.Transform);
        onOther.AddComponent<BoxCollider>();
        onOther.AddComponent<YRColliderEnable>();
        // Only the scenery reference is filled in, which is all that the call below needs; no
        // stage has to exist.
        var data = new YRStageData { LocationObject = shown };

        data.DisableUnnecessaryCollision();

        Assert.False(onShown.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(plain.Enabled);
        Assert.True(onOther.GetComponent<BoxCollider>()!.Enabled);
        // Switching off is reversible: the same component turns its collider back on.
        onShown.GetComponent<YRColliderEnable>()!.Enable();
        Assert.True(onShown.GetComponent<BoxCollider>()!.Enabled);
        // A row whose stage was never made has no scenery to act on.
        new YRStageData().DisableUnnecessaryCollision();
    }

    // ---- the stage root -----------------------------------------------------------------------

    [Fact]
    public void The_stage_root_signals_every_active_trap_in_order_and_finds_only_active_pieces()
    {
        var journal = new List<string>();
        var root = new GameObject("Stage");
        foreach (var name in new[] { "Train", "Car", "Parked" })
        {
            var trap = new GameObject(name, root.Transform).AddComponent<TrapProbe>();
            trap.Journal = journal;
        }
        // An inactive trap gets no signals, which is why "Parked" is missing from the expected
        // journal.
        root.Transform.Find("Parked")!.GameObject.SetActive(false);
        Box2D("Area", new Vector2(0f, 9f), root.Transform).AddComponent<YRForbiddenArea>();
        Box2D("Hidden", new Vector2(0f, -9f), root.Transform).AddComponent<YRForbiddenArea>().Disable();
        new GameObject("Crate", root.Transform).AddComponent<YRColliderDimensionConverter>();
        new GameObject("Person", root.Transform).AddComponent<YRPlayer>();
        new GameObject("Guard", root.Transform).AddComponent<YREnemyFixed>();
        var resting = new GameObject("Resting", root.Transform);
        resting.AddComponent<YRPlayer>();
        resting.AddComponent<YREnemyMover>();
        resting.SetActive(false);
        // The root controller is added after its pieces, and no frame is run before it is used.
        var stage = root.AddComponent<YRStageController>();

        stage.Play();
        stage.Glad();
        stage.Sad();
        stage.Stop();

        Assert.Equal(new[] { "Train.Play", "Car.Play", "Train.Glad", "Car.Glad", "Train.Sad", "Car.Sad", "Train.Stop", "Car.Stop" }, journal);
        Assert.Equal("Area", Assert.Single(stage.GetYRForbiddenAreas()).Name);
        Assert.Single(stage.GetColliderDimensionConverters());
        // TrapProbe implements only YRITrap, so it is signalled but appears in neither of the two
        // typed trap lists.
        Assert.Empty(stage.GetMoveTraps());
        Assert.Empty(stage.GetInstantTraps());
        Assert.Equal("Person", Assert.Single(stage.GetPlayers()).Name);
        // The inactive "Resting" object carries both a player and an enemy, so counting it would
        // make either list two long.
        Assert.IsType<YREnemyFixed>(Assert.Single(stage.GetEnemies()));
    }

    [Fact]
    public void The_stage_root_keeps_each_path_at_its_parents_origin()
    {
        var root = new GameObject("Stage");
        var piece = new GameObject("TrainPiece", root.Transform);
        piece.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        var path = new GameObject("Route", piece.Transform);
        path.AddComponent<BezierPath>();
        path.Transform.LocalPosition = new Vector3(-1f, 4f, 0f);
        var stage = root.AddComponent<YRStageController>();
        Assert.Same(path.Transform, Assert.Single(stage.PathTransforms));

        // The path was authored at (-1, 4, 0) under its piece; one frame brings it to the piece's
        // origin.
        _game.Step();
        Assert.Equal(Vector3.Zero, path.Transform.LocalPosition);
        // Moving it again shows that the correction is repeated in later frames and is not a
        // single reset at the start.
        path.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        _game.Step();
        // The stage root sits at zero, so the path's world position equals the piece's local
        // position, (2, 3, 0).
        Assert.Equal(new Vector3(2f, 3f, 0f), path.Transform.Position);
    }
}
