using System.Numerics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>
/// What a contact callback is told about the other side of a contact that has just begun or ended.
/// The normal points from the other object toward the one being told; the impulse is the normal
/// impulse of the step in which the contact began (zero for an ending contact).
/// </summary>
public sealed class Collision
{
    /// <summary>The other object: its rigid body's object when it has one, else its collider's.</summary>
    public GameObject Other { get; init; }
    public Collider Collider { get; init; }
    public Rigidbody Rigidbody { get; init; }
    public Transform Transform => Other?.Transform;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }

    /// <summary>Velocity of this side relative to the other, taken when the contact began.</summary>
    public Vector3 RelativeVelocity { get; init; }
    public float Impulse { get; init; }
}
