using System.Numerics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;
using Tarmac.Game.world;

namespace Tarmac.Game.TestRigs;

/// <summary>A game scene with its GameManager and the world streaming ahead of the player car, which the caller moves by hand.</summary>
public sealed class WorldScene : GameSceneFixture
{
    public WorldScene(MapGenerationData route = null, int seed = 1234)
        : base(2, stored: prefs => { if (route != null) prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(route)); },
            build: (scene, context) =>
            {
                SceneCore.Add(scene, context, isGameScene: true);
                scene.CreateObject("EnvironmentGenerator").AddComponent<EnvironmentGenerator>();
            }, seed: seed)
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
