using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Takes a reflection probe's picture: the scene drawn six times from the probe's point, a square 90° view for each
/// face of its cube map, straight into that face. The views share the probe's lights and fog; the sky is drawn
/// behind, the transparent things and the probe's own object are left out, and the instanced batches when the probe
/// says so. A picture spread over frames takes only
/// the faces due in this one.
/// </summary>
internal sealed class ProbeCapturePass
{
    public RenderCounts Capture(in ProbeCapture capture, ScenePass scene, float time)
    {
        var ctx = scene.Context;
        var (framebuffer, texture) = ctx.Textures.Target(capture.Target);
        int size = texture.Width;
        scene.BeginView(capture.Position, time, Vector3.One, probe: true); // the probe's picture is graded where it shows, on the paint
        var counts = new RenderCounts(0, 0, 0, 1);

        Rlgl.DrawRenderBatchActive();
        for (int face = capture.FirstFace; face < capture.FirstFace + capture.FaceCount; face++)
        {
            // Attaching binds and unbinds the framebuffer, so it is bound again for each face.
            Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0,
                FramebufferAttachTextureType.CubemapPositiveX + face, 0);
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.Viewport(0, 0, size, size);
            Rl.ClearBackground(RaylibConvert.ToRl(capture.Background));
            var view = CameraMatrices.CubeFace(capture.Position, (CubemapFace)face, capture.Near, capture.Far);
            counts += scene.DrawView(view, capture.Background, withSky: true, capture.Excluded, transparents: false, capture.Batches);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableFramebuffer();
        return counts;
    }
}
