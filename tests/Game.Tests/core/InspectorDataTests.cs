/*
 * Checks that layer numbers are looked up by name in the current world's layer table and not taken
 * from the kLayer enum. The lookups take no world as an argument, so each test creates its host
 * first.
 */
using System;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Core;

public sealed class InspectorDataTests
{
    [Fact]
    public void Layer_numbers_are_read_from_ProjectSettings_not_from_the_enum_values()
    {
        using var game = new GameHost();
        var table = game.World.Layers;

        Assert.Equal(table.NameToLayer("Touchable"), InspectorData.Layer.Touchable);
        // The two numbers must differ here, or a plain cast of the enum would satisfy the check
        // above too.
        Assert.NotEqual((int)InspectorData.kLayer.Touchable, InspectorData.Layer.Touchable);
        Assert.Equal(0, InspectorData.Layer.Default);
        Assert.Equal(1 << table.NameToLayer("CaptureWater"), InspectorData.Layer.CaptureWaterMask);
        Assert.Equal(1 << InspectorData.Layer.Player, InspectorData.Layer.PlayerMask);
    }

    [Fact]
    public void Each_enum_name_maps_back_to_a_layer_called_the_same()
    {
        using var game = new GameHost();
        foreach (var layer in Enum.GetValues<InspectorData.kLayer>())
        {
            int number = InspectorData.Layer.GetLayer(layer);
            Assert.Equal(layer.ToString(), game.World.Layers.LayerToName(number));
        }
    }

    [Fact]
    public void Asking_a_world_that_lacks_a_layer_throws_and_names_it()
    {
        using var bare = new HeadlessHost();
        // This host's table has no SkinGet, so the lookup must throw instead of returning some
        // mask.
        var e = Assert.Throws<InvalidOperationException>(() => InspectorData.Layer.GetBitLayer(InspectorData.kLayer.SkinGet));
        Assert.Contains("SkinGet", e.Message);
    }
}
