/*
 * Holds a ray hit's values and looks up the body, object and transform through the stored collider
 * on each read.
 */
using System.Numerics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    /// <summary>
    /// Null rather than a throw when Collider is null, as in a default hit.
    /// </summary>
    public Rigidbody Rigidbody => Collider?.AttachedRigidbody;
    public GameObject GameObject => Collider?.GameObject;
    public Transform Transform => Collider?.Transform;
}
