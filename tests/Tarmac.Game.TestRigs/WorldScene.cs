using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Game.scenes;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.world;

namespace Tarmac.Game.Tests.world;

/// <summary>A headless game scene with its GameManager and the world streaming ahead of the player car, which the test moves by hand.</summary>
internal sealed class WorldScene : IDisposable
{
    public readonly HeadlessSession session;
    public EnvironmentGenerator environment;
    public GameObject player;

    public WorldScene(MapGenerationData route = null, int seed = 1234)
    {
        session = new HeadlessSession(seed: seed);
        if (route != null) session.Runtime.Prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(route));
        var game = TarmacGame.Install(session.Runtime, null);
        session.Load(scene =>
        {
            player = SceneCore.Add(scene, game, isGameScene: true).getPlayer();
            environment = scene.CreateObject("EnvironmentGenerator").AddComponent<EnvironmentGenerator>();
        }, index: 2, name: "Game");
    }

    public RoadGenerator road => environment.road_generator;
    public TerrainGenerator terrain => environment.terrain_generator;

    /// <summary>Steps until the first chunks exist.</summary>
    public WorldScene started()
    {
        Assert.True(session.StepUntil(() => environment.is_generated, 10));
        return this;
    }

    public void moveCarTo(float z) => player.Transform.Position = new Vector3(0f, 0f, z);

    public void Dispose() => session.Dispose();
}
