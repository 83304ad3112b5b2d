/*
 * Fills the one draw list that Graphics owns, once per frame, after the scenes' LateUpdate and the
 * removal of destroyed objects. Frame-wide state and UI go in first, then the camera, then one
 * pass over the active scene's components sorts them into items, lights, particles and probe
 * captures. The persistent scene contributes only through the UI pass. RunFrame presents the
 * returned list and then clears it, so additions made here last for one frame.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Hosting;

/// <summary>Gathers the frame's draw list from the active scene: camera, lights, renderers, particles, batches, UI and the probes' pictures due.</summary>
internal static class FrameBuilder
{
    public static DrawList Build(GameRuntime runtime)
    {
        var frame = runtime.Graphics.Frame; // batches and UI asked for during the frame are already in it
        var scene = runtime.ActiveScene;
        frame.Globals = runtime.Graphics.Globals;
        frame.Keywords = runtime.Graphics.Keywords.Enabled;
        // With no active scene the list still goes out, carrying the globals, the keywords and
        // whatever was drawn directly.
        if (scene == null) return frame;
        frame.Settings = scene.RenderSettings;
        frame.Globals.SetVector(WorldOrigin.ShaderGlobal, scene.Origin.ShaderOffset);
        UiPass.Draw(scene, runtime.PersistentScene, runtime.Graphics); // after whatever the frame's code drew directly, so canvases lie on top

        // Without a main camera, frame.Camera is not set here and particles are skipped, but
        // meshes, lights and probes are still gathered.
        var camera = Camera.Main(scene);
        if (camera != null)
        {
            var t = camera.Transform;
            frame.Camera = new CameraView(t.Position, t.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip,
                camera.BackgroundColor, camera.ClearWithSky);
        }

        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.IsActiveAndEnabled && r.Mesh != null && r.Material != null:
                    frame.Items.Add(new DrawItem(r.Mesh, r.Material, r.PropertyBlock, r.Transform.LocalToWorld, r.Transform.Root));
                    break;
                case Light l when l.IsActiveAndEnabled:
                    var lt = l.Transform;
                    frame.Lights.Add(new LightView(l.Type, lt.Position, lt.Forward, l.Color, l.Intensity, l.Range, l.SpotAngle));
                    break;
                case ParticleEmitter p when p.IsActiveAndEnabled && camera != null:
                    p.Draw(frame, camera.Transform, runtime.Time.TimeSinceStart);
                    break;
                case ReflectionProbe probe when probe.IsActiveAndEnabled:
                    var (first, count) = probe.TakeDueFaces(runtime.FrameEvents.Loading);
                    // Leaves the switch, not the loop: a probe with no faces due adds no capture.
                    if (count == 0) break;
                    var pt = probe.Transform;
                    frame.Captures.Add(new ProbeCapture(probe.Texture, pt.Position, probe.NearClip, probe.FarClip, pt.Root,
                        camera?.BackgroundColor ?? Color.Black, first, count, probe.ShowsBatches));
                    break;
            }
        }
        return frame;
    }
}
