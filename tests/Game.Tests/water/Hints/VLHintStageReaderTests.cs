/*
 * Checks how VLHintStageReader turns a prepared stage into the solids of a hint. The tests use
 * stage 2, which has a floor, a hurting wall and a forbidden area, and find the solids again by
 * position or by kind. Expected places and sizes come from the live transforms, so moving a piece
 * in the stage does not break the tests, while renaming one does.
 */
using System;
using System.Numerics;
using App.Velmora;
using Xunit;

namespace Game.Tests.Water.Hints;

/// <summary>How the live stage is read for its hint picture: each piece as what it is to the player.</summary>
public sealed class VLHintStageReaderTests
{
    [Theory]
    [InlineData("Floor", HintSolidKind.Block)]
    [InlineData("DangerWall", HintSolidKind.HurtWall)]
    [InlineData("NoDrawOverHead", HintSolidKind.Forbidden)]
    public void Stage2Piece_IsReadAsWhatItIsWhereItLies(string pieceName, HintSolidKind expected)
    {
        using var scene = new HintStageScene();
        var stage = scene.Prepare(2);
        var piece = stage.Transform.Find(pieceName) ?? throw new InvalidOperationException($"stage 2 has no '{pieceName}'");
        var centre = new Vector2(piece.Position.X, piece.Position.Y);

        var view = VLHintStageReader.Read(stage);

        var found = Array.Find(ToArray(view), s => Vector2.Distance(s.Outline.Centre, centre) < 0.01f);
        // Array.Find reports a miss by returning the default value, so absent points are the sign
        // that nothing lay at the centre.
        Assert.True(found.Outline.Points != null, $"no piece of the hint lies at '{pieceName}' ({centre})");
        Assert.Equal(expected, found.Kind);
        var size = found.Outline.Bounds.Max - found.Outline.Bounds.Min;
        // Sizes are compared to two decimals, with the piece's local scale standing for its width
        // and height.
        Assert.Equal(piece.LocalScale.X, size.X, 2);
        Assert.Equal(piece.LocalScale.Y, size.Y, 2);
    }

    [Fact]
    public void HurtWall_IsPaintedDarkerThanTheFloor()
    {
        using var scene = new HintStageScene();
        var view = VLHintStageReader.Read(scene.Prepare(2));

        var floor = Array.Find(ToArray(view), s => s.Kind == HintSolidKind.Block);
        var hurt = Array.Find(ToArray(view), s => s.Kind == HintSolidKind.HurtWall);

        Assert.True(Luma(hurt.Color) < Luma(floor.Color) - 0.2f, $"the hurting wall ({hurt.Color.ToHex()}) is not clearly darker than the floor ({floor.Color.ToHex()})");
    }

    [Fact]
    public void ForbiddenAreaPutAwayAfterTheRelease_IsStillRead()
    {
        using var scene = new HintStageScene();
        var stage = scene.Prepare(2);
        // Disabled before the read, so the reader has to find areas that are no longer active.
        foreach (var area in stage.GetYRForbiddenAreas()) area.Disable();

        var view = VLHintStageReader.Read(stage);

        Assert.Contains(view.Solids, s => s.Kind == HintSolidKind.Forbidden);
    }

    private static HintSolid[] ToArray(VLHintStageView view)
    {
        var solids = new HintSolid[view.Solids.Count];
        for (int i = 0; i < solids.Length; i++) solids[i] = view.Solids[i];
        return solids;
    }

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own value and pure green gives 0.59.
    /// </summary>
    private static float Luma(Engine.Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
