using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.TestRigs.Rendering;
using Tarmac.Game.core;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.world.forest;

public class ForestPopTests
{
    [Fact]
    public void While_driving_nothing_that_grows_beside_the_road_appears_inside_the_fog_or_vanishes_ahead_of_the_car()
    {
        var drawn = new DrawRecorder();
        using var run = new GameSceneFixture(2, seed: 7, options: new GameLaunchOptions { Autopilot = true }, renderer: drawn);
        var session = run.Session;
        session.StepSeconds(6f);
        var camera = Camera.Main(session.Scene);
        float fog_end = session.Scene.RenderSettings.FogEnd;

        var before = new HashSet<(Mesh, Vector3)>();
        int appeared = 0, vanished = 0;
        for (int frame = 0; frame < session.FramesFor(60f); frame++)
        {
            session.Step();
            var origin = session.Scene.Origin.Offset;
            var now = new HashSet<(Mesh, Vector3)>(drawn.LastBatches.SelectMany(b => b.Matrices.Select(m =>
                (b.Mesh, m.Translation + new Vector3(0f, 0f, (float)origin.Z)))));
            float camera_z = (float)(camera.Transform.Position.Z + origin.Z), car_z = (float)(run.Car.Transform.Position.Z + origin.Z);
            if (frame > 0)
            {
                // A new thing (a forest rectangle, its nearest trees a metre past its start; a slice of the tree field; a plant)
                // comes in at the fog's end.
                foreach (var (mesh, at) in now.Except(before))
                {
                    appeared++;
                    float nearest = at.Z + Math.Max(mesh.Bounds.Min.Z, 0f);
                    Assert.True(nearest - camera_z >= fog_end - 5f, $"{mesh.Name} appeared {nearest - camera_z:F0} m ahead of the camera");
                }
                // And goes once it is behind the car: a rectangle (250 m) or a slice of the field when all of it is, a plant when it is.
                foreach (var (mesh, at) in before.Except(now))
                {
                    vanished++;
                    float end = mesh.Name == "tree field" ? at.Z + mesh.Bounds.Max.Z : mesh.Bounds.Size.Z > 100f ? at.Z + 250f : at.Z;
                    Assert.True(end <= car_z + 3f, $"{mesh.Name} vanished {end - car_z:F0} m ahead of the car");
                }
            }
            before = now;
        }
        Assert.True(appeared > 50 && vanished > 50, $"{appeared} appeared, {vanished} vanished: too little to judge");
    }
}
