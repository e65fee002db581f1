namespace Engine;

// A component takes part in a frame phase by implementing its interface; the world keeps one list
// per phase, so components without per-frame work cost nothing per frame.

/// <summary>Called once per fixed step (1/60 s of scaled time), before the physics step.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}

/// <summary>Called once per frame, after the fixed steps.</summary>
public interface IUpdate
{
    void Update();
}

/// <summary>Called once per frame, after every update, routine and tween of the frame.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}

/// <summary>
/// A world-wide service stepped with the frame (tweens, physics). Systems run after the
/// components of the same phase.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>The world this system was added to.</summary>
    internal World? Owner { get; set; }

    /// <summary>After the components' fixed updates of each fixed step: the physics step goes here.</summary>
    public virtual void FixedStep(float fixedDeltaTime) { }

    /// <summary>After the components' updates and the routines of the frame: tweens go here.</summary>
    public virtual void Update() { }

    /// <summary>After the components' late updates.</summary>
    public virtual void LateUpdate() { }

    /// <summary>When the world is disposed.</summary>
    public virtual void Shutdown() { }
}
