/*
 * Covers what happens to a player when it is struck, burnt, rescued or given another body, and how
 * the creator sizes a real one. The Player helper assembles the holder in code with a
 * PlayerBodyProbe, a help sign and a star effect, and Striker makes a moving collider that hits it
 * through 2D physics. Deaths are observed in three places: the DelegateOnDead event, DeathCount
 * and the probe's recorded calls. With gravity at zero, a striker flies straight until it touches
 * something.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Characters;

public sealed class YRPlayerTests : IDisposable
{
    private readonly GameHost _game = new();

    public YRPlayerTests()
    {
        _game.World.MakeCurrent();
        Physics2D.Gravity = Vector2.Zero;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Author hands over the sign, the stars and the deadHard flag before SetupBody attaches the
    /// probe, and ShowHelp comes last so that tests start with the sign up. PlayOnAwake is off, so
    /// stars that play later were started by the code under test. The probe already holds "Idle
    /// Normal" from SetupBody.
    /// </summary>
    private static (YRPlayer Player, PlayerBodyProbe Body, GameObject Help, ParticleSystem Stars) Player(Vector2 at, bool deadHard = false)
    {
        var go = new GameObject("Player") { Tag = InspectorData.Tag.Player };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var help = new GameObject("Help", go.Transform);
        var stars = new GameObject("HitStars", go.Transform).AddComponent<ParticleSystem>();
        stars.PlayOnAwake = false;
        var player = go.AddComponent<YRPlayer>();
        player.Author(help, new ParticleSystem?[] { stars }, deadHard);
        var body = new GameObject("Body").AddComponent<PlayerBodyProbe>();
        player.SetupBody(body.GameObject);
        player.ShowHelp();
        return (player, body, help, stars);
    }

    private static Rigidbody2D Striker(string tag, Vector2 at, Vector2 velocity)
    {
        var go = new GameObject("Striker") { Tag = tag };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var body = go.AddComponent<Rigidbody2D>();
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// The tag varies to show that a trap, an untagged object, an enemy collider and even another
    /// player all kill. The soft or hard death comes from the flag given to the player.
    /// </summary>
    [Theory]
    [InlineData("Trap", false)]
    [InlineData("Untagged", false)]
    [InlineData("EnemyCollider", true)]
    [InlineData("Player", true)]
    public void Any_contact_kills_the_player_thrown_away_from_the_blow(string strikerTag, bool deadHard)
    {
        var (player, body, help, stars) = Player(new Vector2(0f, 0f), deadHard);
        int reports = 0;
        player.DelegateOnDead += () => reports++;

        // From the lower right: the blow lands on the player's lower right side.
        Striker(strikerTag, new Vector2(2f, -2f), new Vector2(-6f, 6f));
        // The striker starts about 2.83 away at a speed of about 8.5 and touches at 0.75, the sum
        // of the radii, so contact comes after roughly 0.25 s.
        _game.RunSeconds(0.6f);

        // One striker may touch more than once, so a single report is not demanded, and the first
        // death call is the one examined.
        Assert.True(reports >= 1);
        Assert.Equal(deadHard ? "DeadHard" : "Dead Ragdoll", body.Calls.First(c => c.StartsWith("Dead")));
        var d = body.Directions[0];
        // The push must be flat and of unit length; straight away from this striker would be about
        // (-0.71, 0.71).
        Assert.Equal(0f, d.Z);
        Assert.Equal(1f, d.Length(), 3);
        Assert.True(d.X < -0.5f && d.Y > 0.5f, $"pushed along {d}, not away from the blow");
        Assert.False(help.ActiveSelf);
        Assert.True(stars.IsPlaying);
    }

    [Fact]
    public void Every_blow_reports_the_death_again()
    {
        var (player, body, _, _) = Player(Vector2.Zero);
        int reports = 0;
        player.DelegateOnDead += () => reports++;

        Striker("Trap", new Vector2(-3f, 0f), new Vector2(8f, 0f));
        // Each striker has 2.25 units to cover at speed 8, about 0.28 s, so the first blow lands
        // before the second striker is made.
        _game.RunSeconds(0.5f);
        Striker("Trap", new Vector2(0f, 3f), new Vector2(0f, -8f));
        _game.RunSeconds(0.5f);

        Assert.True(reports >= 2, $"{reports} reports for two blows");
        // Event, counter and body calls must agree one for one, however many contacts the two
        // strikers cause.
        Assert.Equal(reports, player.DeathCount);
        Assert.Equal(reports, body.Calls.Count(c => c.StartsWith("Dead")));
    }

    [Fact]
    public void A_burn_recolours_all_but_the_mouth_and_flat_pieces_and_kills_without_the_hit_effect()
    {
        var (player, body, help, stars) = Player(Vector2.Zero);
        var skin = new Material("Skin");
        // The names probe the matching rule: "mouse_1" is spared along with "mouse", whereas
        // "Sphere_1" is recoloured although "Sphere" is spared.
        var names = new[] { "Head", "mouse", "Arm", "mouse_1", "Plane", "Sphere", "Sphere_1" };
        // Two material slots per renderer show that a burn has to replace every slot, not just the
        // first.
        var renderers = names.Select(n =>
        {
            var r = new GameObject(n, body.Transform).AddComponent<MeshRenderer>();
            r.SharedMaterials.Add(skin);
            r.SharedMaterials.Add(skin);
            return r;
        }).ToArray();
        int reports = 0;
        player.DelegateOnDead += () => reports++;
        var burnt = new Material("Burnt");

        player.Burn(burnt);

        // This query is lazy and runs again at each use below, which gives the same answer because
        // no material changes in between.
        var recoloured = renderers.Where(r => r.SharedMaterials.All(m => m == burnt)).Select(r => r.GameObject.Name);
        Assert.Equal(new[] { "Head", "Arm", "Sphere_1" }, recoloured);
        Assert.All(renderers.Where(r => !recoloured.Contains(r.GameObject.Name)), r => Assert.All(r.SharedMaterials, m => Assert.Same(skin, m)));
        Assert.Equal("Dead Ragdoll", body.Calls[^1]);
        // A burn has no side to push from, so the ragdoll gets a zero direction.
        Assert.Equal(Vector3.Zero, body.Directions[^1]);
        Assert.Equal(1, reports);
        Assert.False(help.ActiveSelf);
        Assert.False(stars.IsPlaying);
    }

    [Fact]
    public void A_new_body_replaces_the_last_at_the_players_feet_and_waits_worried()
    {
        var (player, first, _, _) = Player(new Vector2(2f, 3f));
        var second = new GameObject("Second").AddComponent<PlayerBodyProbe>();
        // Placed far off so that a local position of zero proves that SetupBody moved it.
        second.Transform.Position = new Vector3(9f, 9f, 9f);

        player.SetupBody(second.GameObject);

        // The old body is detached at once, but its end is checked after a step, when it is no
        // longer alive.
        Assert.Null(first.Transform.Parent);
        _game.Step();
        Assert.False(first.IsAlive);
        Assert.Same(player.Transform, second.Transform.Parent);
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
        Assert.Equal(new[] { "Idle Normal" }, second.Calls);
        Assert.Same(second, player.Body);
    }

    [Fact]
    public void The_help_sign_pops_in_and_is_gone_at_once_and_a_rescued_player_cheers_without_it()
    {
        var (player, body, help, _) = Player(Vector2.Zero);
        // The pop began with ShowHelp in the helper: at 0.1 s the sign is larger than full size,
        // and by 0.3 s it has settled at 1.
        _game.RunSeconds(0.1f);
        Assert.True(help.Transform.LocalScale.X > 1.02f, $"scale {help.Transform.LocalScale.X} at the top of the pop");
        _game.RunSeconds(0.2f);
        Assert.Equal(1f, help.Transform.LocalScale.X, 3);

        player.Glad();

        // No step comes between Glad and these checks, so the sign has to vanish within the call,
        // without a shrinking animation.
        Assert.False(help.ActiveSelf);
        Assert.Equal(Vector3.Zero, help.Transform.LocalScale);
        Assert.Equal("Glad", body.Calls[^1]);
    }

    [Theory]
    [InlineData(3, false, "Player_3_female")]
    [InlineData(0, true, "Player_0_male")]
    public void The_creator_makes_the_skins_body_at_the_rescue_size(int skin, bool male, string name)
    {
        Assert.Equal("Players/" + name, PlayerBodyTemplates.PathFor(skin, male));

        var body = YRPlayerCreator.Create(skin, male);

        // The body takes the last part of the resource path as its name, without the "Players/"
        // folder.
        Assert.Equal(name, body.Name);
        Assert.Equal(new Vector3(1.8f), body.Transform.LocalScale);
        Assert.NotNull(body.GetComponent<IPlayerBody>());
    }
}
