/*
 * Checks the order in which ObjectPool finds an instance to hand out: a released one first, then
 * one made ahead, then a new copy, and at capacity the oldest active one. Item stands in for a
 * real poolable and adds each copy to the list made, so a test can tell a new copy from a reused
 * one. The pool's lists instancess_active and instances_free show where an instance went.
 */
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;

namespace Tarmac.Game.Tests.core;

public class ObjectPoolTests
{
    /// <summary>A poolable that counts its copies and resets, and knows whether it was made ahead and not yet used.</summary>
    private sealed class Item : IPoolable
    {
        /// <summary>
        /// One list is shared by the example and all its copies; the constructor does not add to
        /// it, so the example itself is not counted.
        /// </summary>
        private readonly List<Item> made;
        public Item(List<Item> made) { this.made = made; }
        public int maxInstances { get; set; }
        public int resets;
        public bool inUse = true;
        public void resetStates() => resets++;
        public IPoolable createCopy()
        {
            var copy = new Item(made);
            made.Add(copy);
            return copy;
        }
        /// <summary>
        /// Goes through createCopy, so copies made ahead count in made too; only inUse sets them
        /// apart until comeIntoUse is called.
        /// </summary>
        public IPoolable prepareCopy()
        {
            var copy = (Item)createCopy();
            copy.inUse = false;
            return copy;
        }
        public void comeIntoUse() => inUse = true;
    }

    private readonly List<Item> made = new();

    private ObjectPool Pool(int capacity) => new(new Item(made), capacity);

    [Fact]
    public void At_capacity_the_oldest_instance_is_taken_back_reset_and_moved_to_the_end()
    {
        var pool = Pool(3);
        var a = pool.getInstance();
        var b = pool.getInstance();
        var c = pool.getInstance();
        // Noted first because handing an instance out may already have reset it; only the increase
        // matters.
        int resetsBefore = ((Item)a).resets;

        var again = pool.getInstance();

        Assert.Equal(3, made.Count);
        Assert.Same(a, again);
        Assert.Equal(resetsBefore + 2, ((Item)a).resets); // once taken back, once handed out
        // The list runs from oldest to newest use, so b would be the next to be taken back.
        Assert.Equal(new[] { b, c, a }, pool.instancess_active);
        Assert.Empty(pool.instances_free);
    }

    [Fact]
    public void A_released_instance_is_handed_out_again_before_a_new_one_is_made()
    {
        var pool = Pool(3);
        var a = pool.getInstance();
        pool.getInstance();
        pool.releaseInstance(a);

        Assert.Same(a, pool.getInstance());
        Assert.Equal(2, made.Count);
        // The released instance must leave one list as it enters the other, or it would be counted
        // twice.
        Assert.Equal(2, pool.instancess_active.Count + pool.instances_free.Count);
    }

    [Fact]
    public void Releasing_an_instance_the_pool_did_not_hand_out_only_makes_it_free()
    {
        var pool = Pool(2);
        var stranger = new Item(made);
        pool.releaseInstance(stranger);
        Assert.Same(stranger, pool.getInstance());
        // The stranger was built directly and so is not in made; an empty list shows that the pool
        // made no copy of its own.
        Assert.Empty(made);
    }

    [Fact]
    public void Instances_made_ahead_stand_in_for_new_ones_in_the_order_they_were_made()
    {
        var pool = Pool(4);
        pool.prepareInstances(3);
        // A snapshot, since made grows again when d is created.
        var ahead = made.ToList();
        Assert.Equal(3, ahead.Count);
        Assert.DoesNotContain(ahead, item => item.inUse);

        var a = pool.getInstance();
        var b = pool.getInstance();
        pool.releaseInstance(a);
        Assert.Same(a, pool.getInstance()); // a free instance still goes before one made ahead
        var c = pool.getInstance();
        var d = pool.getInstance(); // none made ahead is left: this one is made now

        Assert.Equal(ahead, new[] { a, b, c });
        Assert.All(new[] { a, b, c, d }, item => Assert.True(((Item)item).inUse));
        Assert.Equal(4, made.Count);
        Assert.Same(made[3], d);
        pool.prepareInstances(10); // never beyond the pool's capacity
        Assert.Equal(4, made.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_capacity_of_zero_or_less_serves_as_one(int capacity)
    {
        // With room for one, the second request takes the first instance back.
        var pool = Pool(capacity);
        var first = pool.getInstance();
        Assert.Same(first, pool.getInstance());
        Assert.Single(made);
    }

    [Fact]
    public void An_unset_capacity_never_takes_instances_back()
    {
        var asset = new PoolableAssetData();
        Assert.Equal(int.MaxValue, asset.maxInstances);
        // Passes max_instances as a new asset holds it. Were that 0, the pool would serve as one
        // and hand out the same item 200 times.
        var pool = Pool(asset.max_instances);
        var handed = Enumerable.Range(0, 200).Select(_ => pool.getInstance()).ToList();
        Assert.Equal(200, handed.Distinct().Count());
    }
}
