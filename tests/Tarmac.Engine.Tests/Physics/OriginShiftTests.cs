using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using static Tarmac.Engine.Tests.Physics.PhysicsFixture;

namespace Tarmac.Engine.Tests.Physics;

public class OriginShiftTests
{
    private static readonly Vector3 Delta = new(0, 0, -512);

    /// <summary>Asks for the kinematic move in Update, after the frame's steps: it is still pending when the world shifts.</summary>
    private sealed class Pusher : Component
    {
        protected override void Update()
        {
            var rb = GetComponent<Rigidbody>();
            rb.MovePosition(rb.Position + new Vector3(0, 0, 0.1f));
        }
    }

    /// <summary>A ramp with a box sliding down it, a box tumbling onto it, and a kinematic box pushed along beside them.</summary>
    private sealed class Rig
    {
        public readonly HeadlessSession Session;
        public Rigidbody Slider, Tumbler, Pushed;
        public WheelCollider Wheel;

        public Rig()
        {
            Session = Session(scene =>
            {
                var ramp = FlatGrid(1, 1f);
                Ground(scene, ramp, MeshColliderKind.Grid);
                SetGrid(ramp, 20, 10f, (x, z) => -0.15f * z);
                Slider = Box(scene, "slider", new Vector3(0, 0.6f, -40), new Vector3(1, 1, 1), mass: 50).GetComponent<Rigidbody>();
                Tumbler = Box(scene, "tumbler", new Vector3(4, 6, -20), new Vector3(1, 2, 1), mass: 20).GetComponent<Rigidbody>();
                Tumbler.AngularVelocity = new Vector3(1, 2, 0.5f);
                Pushed = Box(scene, "pushed", new Vector3(-6, 6, 0), new Vector3(1, 1, 1), mass: 10).GetComponent<Rigidbody>();
                Pushed.IsKinematic = true;
                Pushed.GameObject.AddComponent<Pusher>();
                // A braked wheel holding a body on the slope keeps the point it stopped at.
                var held = Box(scene, "held", new Vector3(8, 5.1f, -30), new Vector3(1, 0.2f, 1), mass: 100);
                var w = scene.CreateObject("wheel", held.Transform);
                Wheel = w.AddComponent<WheelCollider>();
                Wheel.Radius = 0.35f;
                Wheel.SuspensionDistance = 0.3f;
                Wheel.BrakeTorque = 5000f;
            });
        }

        public void Step(int frames) => Session.Step(frames);
    }

    [Fact]
    public void A_shifted_world_steps_on_as_the_unshifted_one_moved_by_the_delta()
    {
        var still = new Rig();
        var shifted = new Rig();
        still.Step(40);
        shifted.Step(40);
        shifted.Session.Scene.Origin.Shift(Delta);
        still.Step(1);
        shifted.Step(1);
        // In flight, spinning: the same motion, moved.
        Assert.True(Vector3.Distance(still.Tumbler.Position + Delta, shifted.Tumbler.Position) < 1e-3f);
        Assert.True(Vector3.Distance(still.Tumbler.AngularVelocity, shifted.Tumbler.AngularVelocity) < 1e-4f);
        // A move asked for in the frame of the shift still lands, moved along with everything else.
        still.Slider.Transform.Position += new Vector3(0.5f, 0, 0);
        shifted.Slider.Transform.Position += new Vector3(0.5f, 0, 0);
        shifted.Session.Scene.Origin.Shift(-Delta * 0.5f);
        still.Step(80);
        shifted.Step(80);

        var moved = Delta * 0.5f;
        // Sliding in contact with the ground, and pushed kinematically (a tumbling landing would magnify the
        // last bits that differ between the two places, so the tumbler is left out here).
        foreach (var (a, b) in new[] { (still.Slider, shifted.Slider), (still.Pushed, shifted.Pushed) })
        {
            Assert.True(Vector3.Distance(a.Position + moved, b.Position) < 2e-3f, $"{a.Name}: {a.Position + moved} vs {b.Position}");
            Assert.True(Vector3.Distance(a.Velocity, b.Velocity) < 2e-3f, $"{a.Name}: {a.Velocity} vs {b.Velocity}");
        }
        Assert.True(still.Slider.Velocity.Length() > 1f, "the slider is still sliding");
        Assert.True(still.Wheel.GetGroundHit(out var a_hit));
        Assert.True(shifted.Wheel.GetGroundHit(out var b_hit));
        Assert.True(Vector3.Distance(a_hit.Point + moved, b_hit.Point) < 2e-3f);
        still.Session.Dispose();
        shifted.Session.Dispose();
    }
}
