using System.Numerics;
using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Scenes;

/// <summary>
/// The scene's floating origin. A float keeps about seven digits, so 100 km out positions are good to a
/// centimetre and 5,000 km out to half a metre: physics, traffic and drawing fall apart. A scene that goes on
/// for ever (the endless road) therefore moves its whole world back toward (0, 0, 0) from time to time with
/// <see cref="Shift"/>, and <see cref="Offset"/> keeps, in doubles, where the scene's origin lies in the run's
/// absolute space: absolute = <see cref="Offset"/> + scene position.
///
/// A shift asked for during a frame happens after that frame is drawn (and before a scene load), all at once:
/// <list type="number">
/// <item>every root object of the scene moves by the delta, and its children with it;</item>
/// <item>the physics world moves its bodies as they are (velocities, kinematic targets, the wheels' held
/// contact points), so the simulation carries on as if nothing happened;</item>
/// <item><see cref="Shifted"/> is raised for plain objects, then every component of the scene, active or not,
/// gets its <c>OnOriginShift(delta)</c>.</item>
/// </list>
/// Whatever keeps a world position in a field of its own (a previous position, a threshold along z, a list of
/// points, a smoothing target) adds the delta there. Whatever must follow the absolute position instead (noise
/// along the road, patterns on the ground, distance bands) reads <see cref="ToAbsolute"/>; shaders get the offset
/// as the global vector "WORLD_ORIGIN", wrapped by <see cref="ShaderPeriod"/> so it stays small.
/// </summary>
public sealed class WorldOrigin
{
    /// <summary>The global shader vector holding the offset (x, y, z; wrapped by <see cref="ShaderPeriod"/>).</summary>
    public const string ShaderGlobal = "WORLD_ORIGIN";

    private readonly Scene scene;
    private Vector3 pending;
    private bool hasPending;

    internal WorldOrigin(Scene scene) { this.scene = scene; }

    /// <summary>Where the scene's (0, 0, 0) lies in the run's absolute space.</summary>
    public Vector3d Offset { get; private set; }

    /// <summary>
    /// Every pattern a shader lays out by world position repeats within this many metres; the offset shaders
    /// get is wrapped by it, so it stays small and the patterns never jump. 0 leaves it unwrapped.
    /// </summary>
    public double ShaderPeriod { get; set; }

    /// <summary>Raised during a shift, after the objects and the physics moved, with the delta.</summary>
    public event Action<Vector3> Shifted = delegate { };

    /// <summary>A scene position in the run's absolute space.</summary>
    public Vector3d ToAbsolute(Vector3 position) => Offset + position;

    /// <summary>Moves the whole world by the delta (positions become position + delta) once this frame is drawn.</summary>
    public void Shift(Vector3 delta)
    {
        pending += delta;
        hasPending = true;
    }

    /// <summary>The offset as shaders get it.</summary>
    public Vector4 ShaderOffset => new((float)Wrap(Offset.X), (float)Wrap(Offset.Y), (float)Wrap(Offset.Z), 0f);

    private double Wrap(double value) => ShaderPeriod > 0 ? value - ShaderPeriod * Math.Floor(value / ShaderPeriod) : value;

    internal void ApplyPending()
    {
        if (!hasPending) return;
        Vector3 delta = pending;
        pending = Vector3.Zero;
        hasPending = false;
        if (delta == Vector3.Zero) return;

        scene.Runtime?.FrameEvents.Mark(Hosting.FrameEvent.OriginShift);
        Offset -= delta;
        // The bodies take the transforms as they stand before the objects move, then move by the delta themselves.
        if (scene.HasPhysics) scene.Physics.SyncTransforms();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].Transform.LocalPosition += delta;
        if (scene.HasPhysics) scene.Physics.Shift(delta);
        Shifted(delta);
        scene.OriginShifted(delta);
    }
}
