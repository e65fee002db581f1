using System;
using System.Collections.Generic;
using System.Globalization;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// The water mode's hint pictures: the stage the mode controller has prepared in this world, live
/// (launchers where its setup put them, pieces in the skins they wear, blocks where they lie), with
/// its reference stroke over it, so the hint always shows the stage being played. A picture is
/// painted once per stage number and kept until another stage is prepared.
/// </summary>
public sealed class VLHintPictureSource : IHintPictureSource
{
    private readonly World _world;
    private readonly VLGameController? _controller;
    private readonly Dictionary<int, Sprite> _pictures = new();
    private VLStageController? _paintedStage;

    /// <param name="world">The world whose water stage is painted.</param>
    /// <param name="controller">The mode controller to ask; when null (or gone) the world's live one is found.</param>
    public VLHintPictureSource(World world, VLGameController? controller = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _controller = controller;
    }

    /// <summary>The picture of the stage being played, named <paramref name="stageNo"/>; null while no water stage is prepared.</summary>
    public Sprite? GetHintPicture(int stageNo)
    {
        var stage = LiveStage();
        if (stage == null) return null;
        if (!ReferenceEquals(stage, _paintedStage))
        {
            _pictures.Clear();
            _paintedStage = stage;
        }
        if (_pictures.TryGetValue(stageNo, out var cached)) return cached;

        var view = VLHintStageReader.Read(stage);
        if (view.Stroke.Count < 2)
        {
            Log.Error($"stage '{stage.GameObject.Path}' has no reference stroke of two points or more (VLStageSolution._ReferenceStroke), so its hint shows the placeholder instead of the stage");
            return null;
        }
        string name = stageNo.ToString(CultureInfo.InvariantCulture);
        // Named by the stage number: the panel compares the name to tell that it already shows this hint.
        var picture = new Sprite(VLHintPainter.Paint(view, name), null, Sprite.ReferencePixelsPerUnit, default, name);
        _pictures[stageNo] = picture;
        return picture;
    }

    private VLStageController? LiveStage()
    {
        var controller = _controller is { IsAlive: true } ? _controller : _world.FindObjectOfType<VLGameController>();
        var stage = controller?.Stage;
        return stage is { IsAlive: true } ? stage : null;
    }
}
