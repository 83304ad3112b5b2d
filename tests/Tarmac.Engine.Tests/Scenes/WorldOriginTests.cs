/*
 * Checks that a shift of the world origin is held until the end of a frame and then applied to all
 * roots at once. One test builds a moving root with a child and a parked, inactive root, requests
 * a shift in two halves, and steps the session to compare positions, the accumulated offset, the
 * order of notifications and the value handed to shaders.
 */
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Scenes;

public class WorldOriginTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by the recorders and the Shifted handler, so one list shows their relative order;
        /// null means no recording.
        /// </summary>
        public static List<string> Order;
        public readonly List<Vector3> Deltas = new();
        protected override void OnOriginShift(Vector3 delta)
        {
            Deltas.Add(delta);
            Order?.Add(Name);
        }
    }

    [Fact]
    public void A_shift_moves_every_root_with_its_children_after_the_frame_and_tells_events_then_components()
    {
        using var session = new HeadlessSession();
        Recorder moving = null, parked = null;
        GameObject child = null;
        session.Load(scene =>
        {
            var root = scene.CreateObject("moving");
            root.Transform.Position = new Vector3(1, 2, 3);
            moving = root.AddComponent<Recorder>();
            child = scene.CreateObject("child", root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0, 1);
            parked = scene.CreateObject("parked").AddComponent<Recorder>();
            parked.GameObject.SetActive(false); // woken once, then put away as a pool would
        });
        var origin = session.Scene.Origin;
        origin.ShaderPeriod = 30;
        Recorder.Order = new List<string>();
        origin.Shifted += _ => Recorder.Order.Add("event");
        session.Step();

        var delta = new Vector3(0, 0, -100);
        origin.Shift(delta * 0.5f);
        // Two requests before one frame add up: each recorder later receives a single delta of
        // -100, not two of -50.
        origin.Shift(delta * 0.5f);
        Assert.Equal(new Vector3(1, 2, 3), moving.Transform.Position); // nothing moves before the frame is drawn
        session.Step();

        Assert.Equal(new Vector3(1, 2, -97), moving.Transform.Position);
        Assert.Equal(new Vector3(1, 2, -96), child.Transform.Position);
        // The offset grows opposite to the shift, so -97 + 100 gives back the absolute z of 3.
        Assert.Equal(new Vector3d(0, 0, 100), origin.Offset);
        Assert.Equal(new Vector3d(1, 2, 3), origin.ToAbsolute(moving.Transform.Position));
        Assert.Equal(new[] { delta }, moving.Deltas);
        Assert.Equal(new[] { delta }, parked.Deltas);
        Assert.Equal(new[] { "event", "moving", "parked" }, Recorder.Order);

        session.Step(); // the next frame draws with the new offset, wrapped by the shader period
        // 100 wrapped by a period of 30 leaves 100 - 3 * 30 = 10.
        Assert.Equal(new Vector4(0, 0, 10, 0), session.Runtime.Graphics.Globals.Vectors[WorldOrigin.ShaderGlobal]);
        Recorder.Order = null;
    }
}
