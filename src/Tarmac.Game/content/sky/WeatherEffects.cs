using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.content.sky;

/// <summary>
/// The weather's particles around the camera: rain as thin streaks, dense close by and a sparser, coarser sheet
/// further out that reads as rain in the distance, and snow as soft flakes drifting down. They are lit like the
/// scene (so they darken at night and catch the headlights), blended, each emitter one instanced draw of two
/// triangles a particle: on the software renderer the instances are what costs.
/// </summary>
public static class WeatherEffects
{
    private const string SHADER = "standard";

    public static ParticleEmitter[] rain(GameObject parent) => new[]
    {
        emitter(parent, "RainNear", streak, rainMaterial, e =>
        {
            e.MaxParticles = 1100;
            // From 2 m ahead of the camera: closer drops would cross the picture as broad smears.
            e.VolumeSize = new Vector3(18f, 12f, 24f);
            e.VolumeOffset = new Vector3(0f, 3f, 14f);
            e.Velocity = new Vector3(0.8f, -11f, 0f);
            e.ParticleSize = new Vector2(0.018f, 0.55f);
            e.Seed = 11;
        }),
        emitter(parent, "RainFar", streak, rainMaterial, e =>
        {
            e.MaxParticles = 450;
            e.VolumeSize = new Vector3(70f, 24f, 60f);
            e.VolumeOffset = new Vector3(0f, 8f, 50f);
            e.Velocity = new Vector3(0.8f, -11f, 0f);
            e.ParticleSize = new Vector2(0.06f, 1.6f);
            e.Seed = 12;
        }),
    };

    public static ParticleEmitter snow(GameObject parent) => emitter(parent, "Snow", flake, snowMaterial, e =>
    {
        e.MaxParticles = 1500;
        e.VolumeSize = new Vector3(30f, 14f, 32f);
        e.VolumeOffset = new Vector3(0f, 3f, 17f);
        e.Velocity = new Vector3(0.4f, -1.5f, 0f);
        e.SpeedSpread = 0.3f;
        e.ParticleSize = new Vector2(0.16f, 0.16f);
        e.Sway = 0.45f;
        e.SwayFrequency = 0.3f;
        e.StretchAlongVelocity = false;
        e.FadeSeconds = 3f;
        e.Seed = 13;
    });

    private static ParticleEmitter emitter(GameObject parent, string name, Lazy<Mesh> mesh, Func<Material> material, Action<ParticleEmitter> setUp)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var e = go.AddComponent<ParticleEmitter>();
        e.Mesh = mesh.Value;
        e.Material = material();
        e.StretchAlongVelocity = true;
        e.FadeSeconds = 2f;
        setUp(e);
        return e;
    }

    private static Material rainMaterial() => particleMaterial("rain", new Color(0.72f, 0.78f, 0.86f, 0.55f));
    private static Material snowMaterial()
    {
        var m = particleMaterial("snow", new Color(0.95f, 0.96f, 1f, 0.95f));
        m.MainTexture = disc.Value;
        return m;
    }

    private static Material particleMaterial(string name, Color color)
    {
        var m = new Material(SHADER, name) { Color = color, Transparent = true, DoubleSided = true };
        m.SetFloat("_Glossiness", 0f);
        return m;
    }

    // A streak a unit long, clear at its tail (top) and densest at its head; it faces −z, towards the camera.
    private static readonly Lazy<Mesh> streak = new(() =>
    {
        var mesh = new Mesh("rain streak");
        mesh.SetVertices(new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f) });
        mesh.SetColors(new[] { new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 0), new Color32(255, 255, 255, 0) });
        mesh.SetNormals(new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ });
        mesh.SetUv(new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY });
        mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 });
        mesh.RecalculateBounds();
        return mesh;
    });

    // A flake a unit across: a quad showing a soft white disc.
    private static readonly Lazy<Mesh> flake = new(() =>
    {
        var mesh = new Mesh("snowflake");
        mesh.SetVertices(new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f) });
        mesh.SetNormals(new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ });
        mesh.SetUv(new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY });
        mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 });
        mesh.RecalculateBounds();
        return mesh;
    });

    private static readonly Lazy<Texture2D> disc = new(() =>
    {
        const int size = 16;
        var t = new Texture2D(size, size, "snowflake") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear, MipMaps = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(1.4f * (1f - r), 0f, 1f)));
            }
        t.Apply();
        return t;
    });
}
