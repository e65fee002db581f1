/*
 * Builds skin 13 as male and as female and tells by object names that it has the samurai pieces
 * and no hood parts.
 */
using System.Linq;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Water.Characters;

public sealed class SamuraiSkinTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skin_13_dresses_as_the_samurai_the_catalogue_names_not_a_tiger(bool isMale)
    {
        using var stage = new CharacterStage();
        // The templates are registered with this stage's resources before one is created from
        // them.
        PlayerBodyTemplates.Register(stage.World.Resources);
        // Inactive objects are included, so a piece that is switched off counts as well.
        var names = PlayerBodyTemplates.Create(13, isMale).GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject.Name).ToHashSet();

        foreach (var piece in new[] { "Topknot", "Headband", "Shoulder Plate", "Katana", "Hilt" })
            Assert.Contains(piece, names);
        Assert.DoesNotContain("Hood Ear", names);
        Assert.DoesNotContain("Hood Stripe", names);
    }
}
