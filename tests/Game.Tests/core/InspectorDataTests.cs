using System;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Core;

public sealed class InspectorDataTests
{
    [Fact]
    public void Layers_are_looked_up_by_name_in_the_game_layer_table_not_by_enumeration_value()
    {
        using var game = new GameHost();
        var table = game.World.Layers;

        Assert.Equal(table.NameToLayer("Touchable"), InspectorData.Layer.Touchable);
        Assert.NotEqual((int)InspectorData.kLayer.Touchable, InspectorData.Layer.Touchable);
        Assert.Equal(0, InspectorData.Layer.Default);
        Assert.Equal(1 << table.NameToLayer("CaptureWater"), InspectorData.Layer.CaptureWaterMask);
        Assert.Equal(1 << InspectorData.Layer.Player, InspectorData.Layer.PlayerMask);
    }

    [Fact]
    public void Every_layer_of_the_enumeration_is_in_the_game_layer_table()
    {
        using var game = new GameHost();
        foreach (var layer in Enum.GetValues<InspectorData.kLayer>())
        {
            int number = InspectorData.Layer.GetLayer(layer);
            Assert.Equal(layer.ToString(), game.World.Layers.LayerToName(number));
        }
    }

    [Fact]
    public void A_layer_missing_from_the_table_is_refused_with_its_name()
    {
        using var bare = new HeadlessHost();
        var e = Assert.Throws<InvalidOperationException>(() => InspectorData.Layer.GetBitLayer(InspectorData.kLayer.SkinGet));
        Assert.Contains("SkinGet", e.Message);
    }
}
