using Engine;

namespace Bench.Physics;

/// <summary>The physics settings a run measures: the engine's defaults unless a run says otherwise.</summary>
public sealed record PhysicsSettings(int VelocityIterations, int PositionIterations, bool Sleeping, bool Continuous, float ContinuousThreshold)
{
    /// <summary>What a new physics world starts with: the settings the game ships with.</summary>
    public static PhysicsSettings EngineDefaults()
    {
        var fresh = new Physics2DWorld();
        return new PhysicsSettings(fresh.VelocityIterations, fresh.PositionIterations, fresh.SleepingEnabled, fresh.ContinuousCollision, fresh.ContinuousThreshold);
    }

    public void ApplyTo(Physics2DWorld physics)
    {
        physics.VelocityIterations = VelocityIterations;
        physics.PositionIterations = PositionIterations;
        physics.SleepingEnabled = Sleeping;
        physics.ContinuousCollision = Continuous;
        physics.ContinuousThreshold = ContinuousThreshold;
    }

    public override string ToString() =>
        $"{VelocityIterations} velocity / {PositionIterations} position iterations, sleeping {(Sleeping ? "on" : "off")}, " +
        $"continuous {(Continuous ? $"on for bodies moving over {ContinuousThreshold:0.##} of their radius per step near static geometry" : "off")}";
}
