using System;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The trap templates of rescue stages by resource path, built in code the first time one is
/// loaded and then shared. A rescue stage lies in the x–y plane seen from the camera's side of
/// it, so "up", out of the ground, is <see cref="GroundUp"/>; the models are made with +y up and
/// +z ahead and turned so. The runners' roots carry that turn themselves (the mover keeps a
/// body's up as it steers); the other traps keep an unturned root and turn their model child.
/// </summary>
public static class YRTrapTemplates
{
    public const string Prefix = "YRTraps/";

    /// <summary>A train (locomotive and two carriages) that runs straight ahead when released.</summary>
    public const string Train = Prefix + "Train";
    /// <summary>The same train on a bezier path: give it the path in <c>_mPathCreator</c>.</summary>
    public const string TrainPath = Prefix + "TrainPath";
    /// <summary>A toy car, a shorter runner straight ahead.</summary>
    public const string Car = Prefix + "Car";
    /// <summary>The toy car on a bezier path.</summary>
    public const string CarPath = Prefix + "CarPath";
    /// <summary>Rails with sleepers, straight along the piece's +z or along a bezier path.</summary>
    public const string Rails = Prefix + "Rails";
    /// <summary>A level-crossing light: a post, two lamps taking turns, and a striped arm.</summary>
    public const string CrossingLight = Prefix + "CrossingLight";
    /// <summary>A bomb with a burning fuse; it blows up at its first contact.</summary>
    public const string Bomb = Prefix + "Bomb";
    /// <summary>A cannon's shot.</summary>
    public const string CannonBall = Prefix + "CannonBall";

    public static readonly string[] All = { Train, TrainPath, Car, CarPath, Rails, CrossingLight, Bomb, CannonBall };

    /// <summary>Out of the ground of a rescue stage, towards the camera.</summary>
    public static readonly Vector3 GroundUp = -Vector3.UnitZ;

    /// <summary>The turn of a runner heading along <paramref name="direction"/> in the stage's plane, standing on the ground.</summary>
    public static Quaternion Facing(Vector2 direction)
    {
        var d = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.UnitY;
        return QuaternionUtil.LookRotation(new Vector3(d.X, d.Y, 0f), GroundUp);
    }

    /// <summary>The turn that stands a model made with +y up on the ground, +z pointing up the stage.</summary>
    public static readonly Vector3 StandUp = new(-90f, 0f, 0f);

    // The burnt look a bomb leaves on those it catches.
    private static readonly Lazy<Material> Burnt = new(() => new Material("Burnt Skin") { Color = YRTrapEffect.Hex("#2A2426") });

    public static Material BurntMaterial => Burnt.Value;

    /// <summary>Registers every trap template with the world's resources, once; later calls do nothing.</summary>
    public static void Register(ResourceRegistry registry)
    {
        foreach (var path in All)
        {
            if (registry.IsRegistered(path)) continue;
            string p = path;
            registry.RegisterFactory(p, () => Build(registry.World, p));
        }
    }

    /// <summary>A new trap from the template at <paramref name="path"/>; an unknown path is refused with the known ones.</summary>
    public static GameObject Create(string path, Transform? parent = null)
    {
        if (Array.IndexOf(All, path) < 0)
            throw new ArgumentException($"there is no trap template '{path}'; the traps are {string.Join(", ", All)}", nameof(path));
        var world = World.Current;
        Register(world.Resources);
        return GameObject.Instantiate(world.Resources.Require<GameObject>(path), parent);
    }

    private static GameObject Build(World world, string path) => path switch
    {
        Train => YRTrapModels.Runner<YRMoveForwardTrainTrap>(world, "Train", train: true),
        TrainPath => YRTrapModels.Runner<YRMovePathTrainTrap>(world, "TrainPath", train: true),
        Car => YRTrapModels.Runner<YRMoveForwardTrap>(world, "Car", train: false),
        CarPath => YRTrapModels.Runner<YRMovePathTrap>(world, "CarPath", train: false),
        Rails => YRTrapModels.Rails(world),
        CrossingLight => YRTrapModels.CrossingLight(world),
        Bomb => YRTrapModels.Bomb(world),
        CannonBall => YRTrapModels.CannonBall(world),
        _ => throw new ArgumentException($"there is no trap template '{path}'", nameof(path)),
    };
}
