using System;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Core;

public sealed class InspectorDataTests
{
    [Fact]
    public void Layer_numbers_come_from_the_project_settings_file_whatever_the_member_order()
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
    public void Every_member_resolves_to_the_layer_of_its_own_name()
    {
        using var game = new GameHost();
        foreach (var layer in Enum.GetValues<InspectorData.kLayer>())
        {
            int number = InspectorData.Layer.GetLayer(layer);
            Assert.Equal(layer.ToString(), game.World.Layers.LayerToName(number));
        }
    }

    [Fact]
    public void A_world_without_the_game_layers_refuses_with_the_missing_name()
    {
        using var bare = new HeadlessHost();
        var e = Assert.Throws<InvalidOperationException>(() => InspectorData.Layer.GetBitLayer(InspectorData.kLayer.SkinGet));
        Assert.Contains("SkinGet", e.Message);
    }
}
