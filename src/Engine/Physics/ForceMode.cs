namespace Quarry.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> and <see cref="RigidBody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force over this step: mass and step length count.</summary>
    Force,
    /// <summary>An acceleration over this step: the step counts, mass does not.</summary>
    Acceleration,
    /// <summary>An instant kick: mass counts, the step does not.</summary>
    Impulse,
    /// <summary>An instant change of velocity: neither counts.</summary>
    VelocityChange,
}
