/*
 * Builds a bare stage of three players, leaves it prepared but not started, and checks the bodies,
 * camera view, status and finger marker that the controller has set up by then.
 */
using System.Linq;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Controller;

/// <summary>What preparing a rescue stage sets up before anybody touches it.</summary>
public sealed class YRGameControllerPrepareTests
{
    /// <summary>
    /// Stage builder handed to the host: three players at x = -3, 0 and 3, created from left to
    /// right, which is the order the skin check relies on.
    /// </summary>
    private static GameObject ThreePeople(World world)
    {
        var root = GameObject.CreateTemplate(world, "ThreePeople");
        root.AddComponent<YRStageController>();
        for (int i = 0; i < 3; i++)
        {
            var person = GameObject.CreateTemplate("Person" + i, root.Transform);
            person.Transform.LocalPosition = new Vector3(-3f + 3f * i, -6f, 0f);
            person.AddComponent<CircleCollider2D>();
            person.AddComponent<YRPlayer>();
        }
        return root;
    }

    [Fact]
    public void ThePlayersWearTheSelectedSkin_FemaleMaleFemale_InTheirOrder_AndThePlayViewIsTaken()
    {
        using var stage = new RescueStageHost(1, stage: ThreePeople, start: false);
        var players = stage.Controller.Players;
        Assert.Equal(3, players.Count);
        var female = players.Select(p => p.BodyObject!.GetComponentInChildren<YRPlayerBody>()!.IsFemale).ToArray();
        Assert.Equal(new[] { true, false, true }, female);
        int skin = UserDataHelper.SelectedSkinId(kSkinBody.Player);
        // The expected name follows the sex of the body each player really wears, and only its
        // beginning is compared, so a suffix on the instance's name does no harm.
        Assert.All(players, p => Assert.StartsWith(PlayerBodyTemplates.NameFor(skin, isMale: !p.BodyObject!.GetComponentInChildren<YRPlayerBody>()!.IsFemale), p.BodyObject!.Name));
        Assert.Equal(kInGameStatus.None, stage.Status);
        VectorAssert.Near(stage.Controller.CameraViews!.GetLocalPosition(YRGameController.PlayView), stage.Camera.Transform.LocalPosition, 1e-3f);
        Assert.False(stage.Controller.FingerMarker!.GameObject.ActiveSelf);
    }
}
