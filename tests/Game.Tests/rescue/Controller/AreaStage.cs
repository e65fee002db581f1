using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;

namespace Game.Tests.Rescue.Controller;

/// <summary>
/// A small rescue stage built in code: nothing but a forbidden square in the middle of the field,
/// so every stroke drawn round it is free and every sample over it is refused.
/// </summary>
public static class AreaStage
{
    /// <summary>The stage number the tests give it, past the shipped ones so nothing else is replaced.</summary>
    public const int Number = 1;

    public const float HalfSize = 1f;

    public static GameObject Build(World world)
    {
        var root = GameObject.CreateTemplate(world, "AreaStage");
        root.AddComponent<YRStageController>();
        var area = GameObject.CreateTemplate("Area", root.Transform);
        area.Tag = InspectorData.Tag.ForbiddenAreas;
        area.AddComponent<BoxCollider2D>().Size = new Vector2(2f * HalfSize, 2f * HalfSize);
        area.AddComponent<YRForbiddenArea>();
        return root;
    }
}
