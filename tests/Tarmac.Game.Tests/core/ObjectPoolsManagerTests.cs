/*
 * Exercises the game's object pools: creating one, taking instances from it, reusing them at
 * capacity and refusing requests that cannot be met. A test builds its asset with ChunkAsset,
 * hands it to createObjectPool and then asks getInstance for a component type. The asset is the
 * key of its pool, so the same one must go to both calls. The scene fixture supplies the
 * GameManager, the scene and the log capture, and is built and disposed around every test.
 */
using Tarmac.Engine.Logging;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.TestRigs.Logging;
using Tarmac.Game.TestRigs;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;

namespace Tarmac.Game.Tests.core;

public class ObjectPoolsManagerTests : IDisposable
{
    private sealed class Chunk : PoolableBehaviour
    {
        /// <summary>
        /// Lets a test compare the count before and after a reuse, which leaves no other visible
        /// trace on the chunk.
        /// </summary>
        public int resets;
        protected override void resetBehaviourStates() => resets++;
    }

    private sealed class OtherChunk : PoolableBehaviour { }

    private readonly GameSceneFixture menu = new(1);
    private readonly GameManager game;
    private readonly LogCapture log;

    public ObjectPoolsManagerTests()
    {
        log = menu.Log;
        game = menu.GameManager;
    }

    public void Dispose() => menu.Dispose();

    private static PoolableAssetData ChunkAsset(int capacity) => new()
    {
        prefab_reference = new ObjectTemplate("chunk", () =>
        {
            var go = new GameObject("Chunk");
            go.AddComponent<Chunk>();
            return go;
        }),
        max_instances = capacity,
    };

    [Fact]
    public void An_instance_is_ready_right_after_the_pool_is_asked_for_and_lives_in_the_scene()
    {
        var asset = ChunkAsset(2);
        var pools = game.objectPoolsManager;
        int called = 0;
        pools.createObjectPool(asset, () => called++);

        Assert.True(pools.isPoolCreated(asset));
        Assert.Equal(1, called);
        var chunk = pools.getInstance<Chunk>(asset);
        Assert.NotNull(chunk);
        Assert.Same(menu.Scene, chunk.Scene);
        // The template's own object stays out of play: what is handed out is a different component
        // from the one on it.
        Assert.NotSame(asset.prefab_reference.Asset.GetComponent<Chunk>(), chunk);
        // By now the template's component carries the asset's max_instances.
        Assert.Equal(2, asset.prefab_reference.Asset.GetComponent<Chunk>().maxInstances);
    }

    [Fact]
    public void Asking_for_a_pool_twice_keeps_the_first_and_does_not_call_back_again()
    {
        var asset = ChunkAsset(2);
        var pools = game.objectPoolsManager;
        pools.createObjectPool(asset);
        var first = pools.object_pools[asset];
        int called = 0;
        pools.createObjectPool(asset, () => called++);

        Assert.Same(first, pools.object_pools[asset]);
        Assert.Equal(0, called);
    }

    [Fact]
    public void Chunks_taken_back_at_capacity_are_the_oldest_and_are_reset()
    {
        var asset = ChunkAsset(2);
        var pools = game.objectPoolsManager;
        pools.createObjectPool(asset);
        var a = pools.getInstance<Chunk>(asset);
        pools.getInstance<Chunk>(asset);
        // Resets may already have run during the first two requests, so only the difference from
        // here on is checked.
        int resets = a.resets;
        // Both instances are out and the capacity is 2, so the third request gets the first one
        // back instead of null or a new object.
        Assert.Same(a, pools.getInstance<Chunk>(asset));
        // One reuse is expected to reset the chunk exactly twice.
        Assert.Equal(resets + 2, a.resets);
        Assert.Equal(2, menu.Scene.FindAll<Chunk>().Count);
    }

    [Fact]
    public void Without_a_pool_there_is_no_instance_and_a_log_line()
    {
        var pools = game.objectPoolsManager;
        Assert.Null(pools.getInstance<Chunk>(ChunkAsset(2)));
        // A null asset takes the same path as an unknown one: null and the same log line, hence
        // the count of 2.
        Assert.Null(pools.getInstance<Chunk>(null));
        Assert.Equal(2, log.Count(LogType.Message, "Load Check Instance is null"));
    }

    [Fact]
    public void An_instance_of_another_class_than_asked_for_reads_as_none()
    {
        var asset = ChunkAsset(2);
        game.objectPoolsManager.createObjectPool(asset);
        // The pool exists and holds Chunk components, so the null comes from the requested type
        // and not from a missing pool.
        Assert.Null(game.objectPoolsManager.getInstance<OtherChunk>(asset));
    }

    [Fact]
    public void A_template_without_a_poolable_component_makes_no_pool_and_says_so()
    {
        // The template's name, "bare", must turn up in the error so that the faulty asset can be
        // found.
        var asset = new PoolableAssetData { prefab_reference = new ObjectTemplate("bare", () => new GameObject("Bare")) };
        game.objectPoolsManager.createObjectPool(asset);
        Assert.False(game.objectPoolsManager.isPoolCreated(asset));
        Assert.True(log.Has(LogType.Error, t => t.Contains("bare")));
    }
}
