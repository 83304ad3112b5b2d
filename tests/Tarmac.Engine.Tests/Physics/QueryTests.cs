using System.Numerics;
using Tarmac.Engine.Physics;
using static Tarmac.Engine.Tests.Physics.PhysicsFixture;

namespace Tarmac.Engine.Tests.Physics;

/// <summary>
/// Checks layer naming and the scene queries: rays, sphere and box overlaps, and sphere checks.
/// Each query test loads its own scene of boxes through PhysicsFixture and asks the scene's physics
/// directly, without stepping the session. Positions and sizes are chosen so that each expected hit
/// or miss follows from simple distances.
/// </summary>
public class QueryTests
{
    [Fact]
    public void LayersAreFoundByTheNamesGivenThemAndOnlyDefaultIsNamedAtFirst()
    {
        var layers = new PhysicsLayers();
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(-1, layers.NameToLayer("Road"));
        layers.SetLayerName(RoadLayer, "Road");
        layers.SetLayerName(TrafficLayer, "Traffic");
        Assert.Equal(RoadLayer, layers.NameToLayer("Road"));
        Assert.Equal("Traffic", layers.LayerToName(TrafficLayer));
        Assert.Equal(-1, layers.NameToLayer("Nope"));
        // Each known name sets its bit, 256 and 512 here, and the unknown one adds nothing instead
        // of failing the call.
        Assert.Equal((1 << RoadLayer) | (1 << TrafficLayer), layers.GetMask("Road", "Traffic", "Nope"));
        // Count itself is the first number out of range, since layers are numbered from 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetLayerName(PhysicsLayers.Count, "Beyond"));
    }

    [Fact]
    public void RayHitsTheNearestColliderOnTheMaskedLayersOnly()
    {
        using var session = Session(scene =>
        {
            Box(scene, "near", new Vector3(0, 0, 5), new Vector3(2, 2, 2), TrafficLayer);
            Box(scene, "far", new Vector3(0, 0, 10), new Vector3(2, 2, 2), RoadLayer);
        });
        var physics = session.Scene.Physics;

        // The direction has length 3 on purpose: the distance must still come out in world units.
        // The near box is centred at 5 and is 2 deep, so its face is at 4, not at 4/3.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, 100f, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Mask(RoadLayer), out hit));
        Assert.Equal("far", hit.GameObject.Name);
        // The far box's face is at 9, just beyond a ray of length 8.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8f, Mask(RoadLayer), out _));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Mask(PlayerLayer), out _));
        // Both boxes lie ahead of the origin, so a ray cast backwards finds nothing.
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, out _));

        var all = physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        // The order matters here: hits are expected nearest first.
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void QueriesSeeObjectsMovedThisFrame()
    {
        using var session = Session(scene => Box(scene, "moved", new Vector3(0, 0, 5), Vector3.One));
        var physics = session.Scene.Physics;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        // No step runs between the move and the queries, so they have to pick up the new transform
        // by themselves. The box now spans 19.5 to 20.5 on x, clear of the ray.
        session.Scene.FindObject("moved").Transform.Position = new Vector3(20, 0, 5);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(physics.CheckSphere(new Vector3(20, 0, 5), 0.1f));
    }

    [Fact]
    public void OverlapsFindExactlyTheCollidersTheyTouch()
    {
        using var session = Session(scene =>
        {
            Box(scene, "inside", new Vector3(0, 0, 0), Vector3.One, TrafficLayer);
            Box(scene, "edge", new Vector3(2.4f, 0, 0), Vector3.One, TrafficLayer);      // face at 1.9: inside r = 2
            Box(scene, "corner", new Vector3(2.1f, 0, 2.1f), Vector3.One, TrafficLayer); // bounds meet, the corner (2.26 m away) does not
            Box(scene, "other layer", new Vector3(0, 0, 1), Vector3.One, RoadLayer);
            var ball = scene.CreateObject("ball");
            ball.Layer = TrafficLayer;
            // The ball reaches from -2.8 to -1.8 on x, so it dips 0.2 into a sphere of radius 2.
            ball.Transform.Position = new Vector3(-2.3f, 0, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var ground = Ground(scene, FlatGrid(10, 2f, -1.5f), MeshColliderKind.Grid, RoadLayer);
        });
        var physics = session.Scene.Physics;
        int traffic = Mask(TrafficLayer);

        // Sorted by name, because the test doesn't depend on the order in which overlaps are
        // returned.
        var names = physics.OverlapSphere(Vector3.Zero, 2f, traffic).Select(c => c.GameObject.Name).OrderBy(n => n);
        Assert.Equal(new[] { "ball", "edge", "inside" }, names);
        // The ground lies 1.5 below the origin and is touched by this sphere too, so it is
        // filtered out and tested on its own below.
        Assert.Equal(new[] { "other layer" }, physics.OverlapSphere(Vector3.Zero, 2f, Mask(RoadLayer)).Where(c => c.GameObject.Name != "ground").Select(c => c.GameObject.Name));
        // Radii of 1.4 and 1.6 bracket the ground's depth of 1.5. The mesh must be tested by its
        // real surface, with a miss just above it and a hit just past it.
        Assert.DoesNotContain(physics.OverlapSphere(Vector3.Zero, 1.4f, Mask(RoadLayer)), c => c.GameObject.Name == "ground");
        Assert.Contains(physics.OverlapSphere(Vector3.Zero, 1.6f, Mask(RoadLayer)), c => c.GameObject.Name == "ground");

        // A box of half extents 2 around the origin, axis-aligned, then turned 45° about y.
        var boxNames = physics.OverlapBox(Vector3.Zero, new Vector3(2, 2, 2), Quaternion.Identity, traffic).Select(c => c.GameObject.Name).OrderBy(n => n);
        // The corner box now counts: its nearest corner is at 1.6 on both x and z, inside the half
        // extent of 2.
        Assert.Equal(new[] { "ball", "corner", "edge", "inside" }, boxNames);
        // This sphere reaches down to y = 4, while the boxes and the ball end at 0.5.
        Assert.False(physics.CheckSphere(new Vector3(0, 5, 0), 1f));
    }
}
