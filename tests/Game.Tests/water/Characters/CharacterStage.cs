using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace Game.Tests.Water.Characters;

/// <summary>
/// A fresh game host holding water-stage characters made from their templates, and the one way
/// these tests move time: whole frames of the host. Strikes are real 2D bodies dropped onto the
/// characters, tagged as the stage's drops and walls are.
/// </summary>
public sealed class CharacterStage : IDisposable
{
    private readonly GameHost _game = new();

    public CharacterStage()
    {
        Stage = new GameObject("Stage").Transform;
    }

    /// <summary>The stage container the characters stand in, as a stage template holds them.</summary>
    public Transform Stage { get; }

    public World World => _game.World;

    public void Step(int frames = 1) => _game.Step(frames);

    public void RunSeconds(float seconds) => _game.RunSeconds(seconds);

    public void Dispose() => _game.Dispose();

    /// <summary>A copy of template <paramref name="path"/> standing at <paramref name="at"/> in the stage.</summary>
    public GameObject Place(string path, Vector3 at = default)
    {
        var template = World.Resources.Require<GameObject>(path);
        var go = GameObject.Instantiate(template, Stage);
        go.Transform.LocalPosition = at;
        return go;
    }

    public T Place<T>(string path, Vector3 at = default) where T : Component =>
        Place(path, at).GetComponent<T>() ?? throw new InvalidOperationException($"template {path} has no {typeof(T).Name} on its root");

    /// <summary>Every death report of <paramref name="player"/>, by tag, as they come.</summary>
    public static List<string> Reports(VLAbstractPlayer player)
    {
        var reports = new List<string>();
        player.DelegateOnDead += reports.Add;
        return reports;
    }

    /// <summary>A drop falling from just over <paramref name="player"/>'s head, struck within half a second.</summary>
    public GameObject DropOn(VLAbstractPlayer player, float dx = 0f) => Falling(player, InspectorData.Tag.Water, dx, circle: true);

    /// <summary>A falling block tagged as a wall that hurts.</summary>
    public GameObject WallOn(VLAbstractPlayer player, float dx = 0f) => Falling(player, InspectorData.Tag.Wall, dx, circle: false);

    /// <summary>A falling ball that is neither water nor a wall, as an untagged cannon ball.</summary>
    public GameObject StrayOn(VLAbstractPlayer player, float dx = 0f) => Falling(player, Tags.Untagged, dx, circle: true);

    /// <summary>
    /// A short stroke released just over <paramref name="player"/>'s head and pushed down onto it,
    /// as the water drives a line held by nothing: a real line made from the line template.
    /// </summary>
    public VLLine LidOn(VLAbstractPlayer player)
    {
        var line = Place<VLLine>("VLPieces/Line");
        var head = player.Transform.Position + new Vector3(0f, 1.7f, 0f);
        line.AddPoints(head + new Vector3(-0.6f, 0f, 0f));
        line.AddPoints(head);
        line.AddPoints(head + new Vector3(0.6f, 0f, 0f));
        line.Done(needFreezeRotation: false);
        line.Body!.Velocity = new Vector2(0f, -3f);
        return line;
    }

    /// <summary>Lets whatever was dropped land.</summary>
    public void Land() => RunSeconds(0.6f);

    private static GameObject Falling(VLAbstractPlayer player, string tag, float dx, bool circle)
    {
        var go = new GameObject(tag + " Striker") { Tag = tag };
        go.Transform.Position = player.Transform.Position + new Vector3(dx, 1.6f, 0f);
        if (circle) go.AddComponent<CircleCollider2D>().Radius = 0.12f;
        else go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.3f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<StrikeOnce>();
        return go;
    }

    /// <summary>
    /// Takes a striker away the frame after its first contact, as a drop is taken back into its
    /// pool, so that one striker is one strike and never bounces back for a second.
    /// </summary>
    private sealed class StrikeOnce : Component, ICollisionEnter2D, IUpdate
    {
        private bool _struck;

        public void OnCollisionEnter2D(Collision2D collision) => _struck = true;

        public void Update()
        {
            if (_struck) GameObject.SetActive(false);
        }
    }

    /// <summary>The objects directly under the stage named <paramref name="name"/>.</summary>
    public int CountInStage(string name) => Stage.Children.Count(c => c.GameObject.Name == name && c.GameObject.IsAlive);
}
