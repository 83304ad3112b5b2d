using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;
using Tarmac.Game.world;

namespace Tarmac.Game.TestRigs;

/// <summary>
/// A game scene with its GameManager and the world streaming ahead of the player car, which the caller moves by hand.
/// What else the test needs in it (forests, a catalogue entry of its own) it adds in <paramref name="furnish"/>, which
/// runs as the scene is built, before anything starts; a renderer given (a recorder) sees what is drawn.
/// </summary>
public sealed class WorldScene : GameSceneFixture
{
    public WorldScene(MapGenerationData route = null, int seed = 1234, Action<Scene, SceneContext> furnish = null, IRenderer renderer = null,
        Action<PreferenceStore> stored = null)
        : base(2, stored: prefs =>
            {
                if (route != null) prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(route));
                stored?.Invoke(prefs);
            },
            build: (scene, context) =>
            {
                furnish?.Invoke(scene, context);
                SceneCore.Add(scene, context, isGameScene: true);
                scene.CreateObject("EnvironmentGenerator").AddComponent<EnvironmentGenerator>();
            }, seed: seed, renderer: renderer)
    {
    }

    public EnvironmentGenerator environment => Scene.FindFirst<EnvironmentGenerator>();
    public GameObject player => GameManager.getPlayer();
    public RoadGenerator road => environment.road_generator;
    public TerrainGenerator terrain => environment.terrain_generator;

    /// <summary>Steps until the first chunks exist.</summary>
    public WorldScene started()
    {
        var generator = environment;
        if (!Session.StepUntil(() => generator.is_generated, 10)) throw new InvalidOperationException("the world never started");
        return this;
    }

    public void moveCarTo(float z) => player.Transform.Position = new Vector3(0f, 0f, z);
}
