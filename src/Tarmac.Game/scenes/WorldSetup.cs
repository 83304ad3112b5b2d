using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.content.world;
using Tarmac.Game.core;
using Tarmac.Game.world;

namespace Tarmac.Game.scenes;

/// <summary>
/// The game scene's world: the environment streaming and the origin kept near the car, a sun, a haze that
/// thickens with distance and closes before the road's far end, and the main camera's lens (the car's part of the
/// scene puts the chase camera on it).
/// </summary>
public static class WorldSetup
{
    /// <summary>The road reaches at least 400 m ahead; whatever the haze, the fog closes between these before that.</summary>
    public const float FOG_START = 300f;
    public const float FOG_END = 420f;
    /// <summary>The haze of a clear noon; the sky's presets set their own.</summary>
    public const float FOG_DENSITY = 0.0022f;
    public const string SUN = "Sun";
    private static readonly Color Haze = new(0.68f, 0.76f, 0.84f);

    public static EnvironmentGenerator build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogColor = Haze;
        settings.FogDensity = FOG_DENSITY;
        settings.FogStart = FOG_START;
        settings.FogEnd = FOG_END;

        var sun = scene.CreateObject(SUN);
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = Quat.Euler(45f, -35f, 0f);

        var environment = scene.CreateObject("EnvironmentGenerator").AddComponent<EnvironmentGenerator>();
        environment.GameObject.AddComponent<WorldOriginKeeper>();
        scene.Origin.ShaderPeriod = TerrainMaterials.PATTERN_PERIOD;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var lens = camera.AddComponent<Camera>();
        lens.BackgroundColor = Haze;
        lens.ClearWithSky = false;
        lens.FarClip = FOG_END + 100f;
        return environment;
    }
}
