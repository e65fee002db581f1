/*
 * Instantiates the rescue character templates from resources and checks how they stand in the
 * stage. The first test covers the player and both enemy kinds before a body is attached; the
 * second gives a player a real body and then looks at its facing, help sign and hit particles. The
 * constructor makes the new game's world current first, because the static Instantiate and Require
 * calls are given no world.
 */
using System;
using System.Numerics;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Characters;

public sealed class RescueCharacterTemplateTests : IDisposable
{
    private readonly GameHost _game = new();

    public RescueCharacterTemplateTests()
    {
        _game.World.MakeCurrent();
        Physics2D.Gravity = Vector2.Zero;
    }

    public void Dispose() => _game.Dispose();

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    [Theory]
    [InlineData("YRCharacters/Player", typeof(YRPlayer))]
    [InlineData("YRCharacters/EnemyFixed", typeof(YREnemyFixed))]
    [InlineData("YRCharacters/EnemyMover", typeof(YREnemyMover))]
    public void A_character_stands_up_out_of_the_ground_with_a_collider_and_without_its_placeholder(string path, Type holder)
    {
        var go = GameObject.Instantiate(Resources.Require<GameObject>(path));

        Assert.NotNull(go.GetComponent(holder));
        Assert.NotNull(go.GetComponent<Collider2D>());
        Assert.True(Near(go.Transform.Up, YRStageView.Up), $"{path} has its up along {go.Transform.Up}");
        Assert.Null(go.Transform.Find("Dummy"));
    }

    [Fact]
    public void A_person_made_from_the_template_faces_the_player_under_a_sign_that_pops_up_over_her()
    {
        var go = GameObject.Instantiate(Resources.Require<GameObject>("YRCharacters/Player"));
        var player = go.GetComponent<YRPlayer>()!;
        player.SetupBody(YRPlayerCreator.Create(2, isMale: false));
        player.HideHelp();
        player.ShowHelp();
        // Lets the sign's pop play out before its place is read.
        _game.RunSeconds(0.3f);

        // The bodies face their own −z.
        var facing = Vector3.Transform(-Vector3.UnitZ, player.BodyObject!.Transform.Rotation);
        Assert.True(Near(facing, -Vector3.UnitY), $"the person faces {facing}");
        var sign = player.HelpObject!;
        Assert.True(sign.ActiveSelf);
        // Up is −z here, so a z below −2.5 puts the sign more than 2.5 units above the ground.
        Assert.True(sign.Transform.Position.Z < -2.5f, $"the sign hangs at {sign.Transform.Position}, not over the head");
        Assert.NotEmpty(player.HitParticles);
        Assert.All(player.HitParticles, p => Assert.NotNull(p));
    }
}
