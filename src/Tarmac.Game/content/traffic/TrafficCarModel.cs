using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.traffic;

/// <summary>
/// The look and size of one traffic vehicle, in the car's own space: origin 1 m above the road
/// (where the traffic logic holds it), +z forward, +x right, so the tyres touch the road at y = −1.
/// Meshes are built once and shared by every car of the template.
/// </summary>
public sealed class TrafficCarModel
{
    /// <summary>The road surface in the car's own space.</summary>
    public const float GROUND_Y = -1f;

    public string Name { get; init; }

    /// <summary>The painted panels (white vertices: the body material's colour paints them).</summary>
    public Mesh Body { get; init; }

    /// <summary>Glass, trim, lamp lenses and unpainted parts, in vertex colours.</summary>
    public Mesh Details { get; init; }

    /// <summary>Glow of the headlights and of the tail lights, shown when the lights are on.</summary>
    public Mesh HeadGlow { get; init; }
    public Mesh TailGlow { get; init; }

    /// <summary>One wheel for each side (hub facing out), turning about x at its own origin.</summary>
    public Mesh WheelLeft { get; init; }
    public Mesh WheelRight { get; init; }
    public IReadOnlyList<Vector3> WheelPositions { get; init; }

    public Vector3 ColliderCenter { get; init; }
    public Vector3 ColliderSize { get; init; }

    public Color[] BodyColors { get; init; }

    /// <summary>How many cars of this kind may exist at once.</summary>
    public int PoolSize { get; init; }
}
