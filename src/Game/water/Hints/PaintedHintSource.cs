using System;
using System.Collections.Generic;
using System.Globalization;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// A hint picture source that paints the stage the mode controller has prepared in its world, live,
/// with <see cref="VLHintPainter"/>: a picture is painted once per stage number and kept until
/// another stage is prepared. A mode says where its live stage is and how it reads into a
/// <see cref="VLHintStageView"/>.
/// </summary>
public abstract class PaintedHintSource<TStage> : IHintPictureSource where TStage : Component
{
    private readonly Dictionary<int, Sprite> _pictures = new();
    private TStage? _paintedStage;

    protected PaintedHintSource(World world)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
    }

    protected World World { get; }

    /// <summary>The prepared stage of the world, or null while there is none.</summary>
    protected abstract TStage? LiveStage();

    /// <summary>The stage as the picture shows it.</summary>
    protected abstract VLHintStageView Read(TStage stage);

    /// <summary>Where the reference stroke is authored, for the message when it is missing.</summary>
    protected abstract string StrokeField { get; }

    /// <summary>The picture of the stage being played, named <paramref name="stageNo"/>; null while no stage of the mode is prepared.</summary>
    public Sprite? GetHintPicture(int stageNo)
    {
        var stage = LiveStage();
        if (stage == null || !stage.IsAlive) return null;
        if (!ReferenceEquals(stage, _paintedStage))
        {
            _pictures.Clear();
            _paintedStage = stage;
        }
        if (_pictures.TryGetValue(stageNo, out var cached)) return cached;

        var view = Read(stage);
        if (view.Stroke.Count < 2)
        {
            Log.Error($"stage '{stage.GameObject.Path}' has no reference stroke of two points or more ({StrokeField}), so its hint shows the placeholder instead of the stage");
            return null;
        }
        string name = stageNo.ToString(CultureInfo.InvariantCulture);
        // Named by the stage number: the panel compares the name to tell that it already shows this hint.
        var picture = new Sprite(VLHintPainter.Paint(view, name), null, Sprite.ReferencePixelsPerUnit, default, name);
        _pictures[stageNo] = picture;
        return picture;
    }
}
