namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons) over the next step: its effect depends on the mass.</summary>
    Force,

    /// <summary>A continuous acceleration over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant push (newton-seconds): the velocity changes at once by impulse / mass.</summary>
    Impulse,

    /// <summary>An instant velocity change, whatever the mass.</summary>
    VelocityChange,
}
