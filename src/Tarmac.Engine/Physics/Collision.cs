using System.Numerics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>What a contact callback is told: the other object and where they touched.</summary>
public sealed class Collision
{
    public GameObject Other { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
}
