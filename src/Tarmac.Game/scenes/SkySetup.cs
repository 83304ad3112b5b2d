using Tarmac.Engine.Audio;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.content.audio;
using Tarmac.Game.content.sky;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.sky;
using Tarmac.Game.world;

namespace Tarmac.Game.scenes;

/// <summary>
/// The game scene's sky: the controller with its references, as an editor would have set them: the world's sun,
/// the rain and snow emitters and the rain sound as its children, the road and terrain materials of the
/// catalogue's chunk templates, and the scene's look (fog, ambient light, grade) with the sky material in it.
/// A run started without the sky keeps the world's plain clear noon.
/// </summary>
public static class SkySetup
{
    public static SkyController build(Scene scene, SceneContext game)
    {
        if (game.Options.NoSky) return null;
        var data = SkyData.skyControllerData();
        var go = scene.CreateObject("SkyController");
        var sun = scene.FindObject(WorldSetup.SUN)?.GetComponent<Light>();

        var rain_sound = scene.CreateObject("RainSound", go.Transform).AddComponent<AudioSource>();
        rain_sound.Clip = GameSounds.rain_loop;
        rain_sound.Loop = true;
        rain_sound.Volume = 0f;

        var scripts = game.Catalogue.scriptsData;
        var sky = go.AddComponent(new SkyController
        {
            directional_light = sun,
            sky_controller_data = data,
            rain_particle_systems = WeatherEffects.rain(go).ToList(),
            snow_particle_system = WeatherEffects.snow(go),
            road_materials = scripts.OfType<RoadGeneratorData>().SelectMany(d => d.roadPresets)
                .Select(p => materialOf(p.road_chunk_pd)).Where(m => m != null).Distinct().ToArray(),
            terrain_material = materialOf(scripts.OfType<TerrainGeneratorData>().FirstOrDefault()?.terrainChunkPD),
            rain_audio_source = rain_sound,
            post_process_profile = scene.RenderSettings,
        });

        scene.RenderSettings.Skybox = data.sky_material;
        scene.RenderSettings.Sun = sun;
        var camera = Camera.Main(scene);
        if (camera != null) camera.ClearWithSky = true;
        return sky;
    }

    // The material a chunk template draws with: its asset is read, never run.
    private static Material materialOf(PoolableAssetData template) =>
        template?.prefab_reference?.Asset.GetComponent<MeshRenderer>()?.Material;
}
