using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Falling particles (rain streaks, snowflakes) in a box that travels with the main camera, drawn as one
/// instanced batch. Each particle has a fixed place in the box and falls at its own share of the emitter's
/// velocity; where it is follows from the game time alone, wrapped into the box, so nothing is simulated per
/// particle and the box can follow the camera anywhere (a shifted world origin only reshuffles the pattern).
/// Switching the emission off thins the particles out over <see cref="FadeSeconds"/> rather than at once, as
/// falling drops land; switching it on fills the box again.
/// </summary>
public sealed class ParticleEmitter : Component
{
    // Particles fall at one of a few speeds: the fall of each speed is worked out once a frame (in double, so long
    // runs and far boxes stay exact), and each particle only adds its place in the box to it.
    private const int SpeedClasses = 16;

    private struct Particle
    {
        public Vector3 Place;   // 0 to 1 across the box on each axis
        public int Speed;       // its speed class
        public float Phase;     // of the sideways sway, radians
    }

    private Particle[] particles = Array.Empty<Particle>();
    private readonly Vector3[] fallen = new Vector3[SpeedClasses];
    private (int Count, int Seed) builtFor = (-1, 0);

    public Mesh Mesh { get; set; }
    public Material Material { get; set; }
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Size of the box in metres.</summary>
    public Vector3 VolumeSize { get; set; } = new(20f, 12f, 24f);

    /// <summary>Centre of the box from the camera along its heading: x to the right, y up, z ahead.</summary>
    public Vector3 VolumeOffset { get; set; } = new(0f, 2f, 8f);

    /// <summary>Metres per second of the fall (and of any wind).</summary>
    public Vector3 Velocity { get; set; } = new(0f, -9f, 0f);

    /// <summary>Each particle falls at a speed between (1 − spread) and (1 + spread) times the velocity.</summary>
    public float SpeedSpread { get; set; } = 0.15f;

    /// <summary>Width and height in metres of each particle.</summary>
    public Vector2 ParticleSize { get; set; } = new(0.02f, 0.5f);

    /// <summary>Sideways drift of each particle (snow): amplitude in metres and frequency in hertz.</summary>
    public float Sway { get; set; }
    public float SwayFrequency { get; set; }

    /// <summary>True: each particle's height lies along the velocity (streaks). False: particles face the camera.</summary>
    public bool StretchAlongVelocity { get; set; }

    public float FadeSeconds { get; set; } = 1.5f;
    public int Seed { get; set; } = 1;

    /// <summary>Whether new particles appear (emission on) or the box empties (emission off).</summary>
    public bool EmissionEnabled { get; set; }

    /// <summary>Share of the particles in the air, 0 to 1: moves towards 1 while emitting and towards 0 after.</summary>
    public float EmittingShare { get; private set; }

    public int ParticleCount => (int)(EmittingShare * Math.Max(0, MaxParticles));

    protected override void Update()
    {
        float target = EmissionEnabled ? 1f : 0f;
        if (EmittingShare == target) return;
        float step = FadeSeconds > 0f ? Time.DeltaTime / FadeSeconds : 1f;
        EmittingShare = Mathf.MoveTowards(EmittingShare, target, step);
    }

    /// <summary>Adds this frame's particles around the camera to the frame as one instanced batch.</summary>
    internal void Draw(DrawList frame, Transform camera, double time)
    {
        int count = ParticleCount;
        if (count == 0 || Mesh == null || Material == null) return;
        EnsureParticles();

        Vector3 forward = camera.Forward;
        Vector3 heading = Mathf.Normalized(new Vector3(forward.X, 0f, forward.Z));
        if (heading == Vector3.Zero) heading = Vector3.UnitZ;
        Vector3 side = new(heading.Z, 0f, -heading.X);
        Vector3 size = VolumeSize;
        Vector3 min = camera.Position + side * VolumeOffset.X + Vector3.UnitY * VolumeOffset.Y + heading * VolumeOffset.Z - size * 0.5f;

        var shape = Shape(camera, forward);
        for (int k = 0; k < SpeedClasses; k++)
        {
            double fall = time * (double)SpeedOf(k);
            fallen[k] = new Vector3(Frac(fall * Velocity.X / size.X - min.X / (double)size.X),
                Frac(fall * Velocity.Y / size.Y - min.Y / (double)size.Y), Frac(fall * Velocity.Z / size.Z - min.Z / (double)size.Z));
        }
        // Whole sway periods dropped: the phase stays exact however long the game has run.
        float swayTime = (float)(2.0 * Math.PI * (SwayFrequency * time % 1.0));

        var matrices = frame.AddBatch(Mesh, Material, count);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            Vector3 u = p.Place + fallen[p.Speed];
            u -= new Vector3(MathF.Floor(u.X), MathF.Floor(u.Y), MathF.Floor(u.Z));
            Vector3 at = min + u * size;
            if (Sway != 0f) at += side * (Sway * MathF.Sin(swayTime + p.Phase));
            var m = shape;
            m.M41 = at.X; m.M42 = at.Y; m.M43 = at.Z;
            matrices[i] = m;
        }
    }

    private float SpeedOf(int speedClass) => 1f + SpeedSpread * (2f * (speedClass + 0.5f) / SpeedClasses - 1f);

    private static float Frac(double x) => (float)(x - Math.Floor(x));

    // The particle's scale and orientation, the same for all of them this frame: its width across the view,
    // its height along the velocity (streaks) or the camera's up, its face towards the camera.
    private Matrix4x4 Shape(Transform camera, Vector3 forward)
    {
        Vector3 up = StretchAlongVelocity && Velocity != Vector3.Zero ? -Vector3.Normalize(Velocity) : camera.Up;
        Vector3 right = Mathf.Normalized(Vector3.Cross(up, forward));
        if (right == Vector3.Zero) right = camera.Right;
        Vector3 facing = Vector3.Cross(right, up);
        Vector3 x = right * ParticleSize.X, y = up * ParticleSize.Y;
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, facing.X, facing.Y, facing.Z, 0f, 0f, 0f, 0f, 1f);
    }

    private void EnsureParticles()
    {
        int n = Math.Max(0, MaxParticles);
        if (builtFor == (n, Seed)) return;
        var random = new Random(Seed);
        particles = new Particle[n];
        for (int i = 0; i < n; i++)
        {
            particles[i] = new Particle
            {
                Place = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()),
                Speed = random.Next(SpeedClasses),
                Phase = 2f * MathF.PI * random.NextSingle(),
            };
        }
        builtFor = (n, Seed);
    }
}
