using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// View and projection of a view of the scene for GL: the frame's camera, or one face of a cube map being drawn.
/// The engine is left-handed (+z forward) and GL looks down -z, so the view mirrors z: +x stays on the right of
/// the screen and +y up. The camera's picture is not mirrored, so the engine's front faces stay clockwise on screen,
/// which GL calls back faces: the renderer therefore culls GL's "front" faces. A cube map's faces are laid out the
/// other way round (<see cref="MirrorsWorld"/>), so there it culls GL's back faces.
/// </summary>
internal readonly struct CameraMatrices
{
    public readonly Matrix4x4 EngineView;   // world to view, engine frame (+z ahead); a mirror image for cube faces
    public readonly Matrix4x4 View;         // world to GL eye space (-z ahead)
    public readonly Matrix4x4 Projection;   // GL clip space, row-vector layout
    public readonly Vector3 Position, Forward, Right, Up;
    public readonly float TanHalfY, TanHalfX, Near, Far;

    /// <summary>True when right, up and forward are a mirror image of the engine's frame, which flips the winding on screen.</summary>
    public readonly bool MirrorsWorld;

    public CameraMatrices(in CameraView cam, float aspect)
        : this(cam.Position, Quaternion.Normalize(cam.Rotation), MathF.Tan(Mathf.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad),
            aspect, cam.Near, cam.Far)
    {
    }

    private CameraMatrices(Vector3 position, Quaternion rotation, float tanHalfY, float aspect, float near, float far)
        : this(position, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation), tanHalfY, aspect, near, far)
    {
    }

    private CameraMatrices(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float tanHalfY, float aspect, float near, float far)
    {
        Position = position;
        Forward = forward;
        Right = right;
        Up = up;
        MirrorsWorld = Vector3.Dot(Vector3.Cross(up, forward), right) < 0f; // the engine's own frame has right = up × forward
        EngineView = new Matrix4x4(
            right.X, up.X, forward.X, 0,
            right.Y, up.Y, forward.Y, 0,
            right.Z, up.Z, forward.Z, 0,
            -Vector3.Dot(position, right), -Vector3.Dot(position, up), -Vector3.Dot(position, forward), 1);
        View = EngineView * Matrix4x4.CreateScale(1f, 1f, -1f);

        Near = Math.Max(near, 0.01f);
        Far = Math.Max(far, Near + 0.1f);
        TanHalfY = tanHalfY;
        TanHalfX = TanHalfY * aspect;
        float f = 1f / TanHalfY;
        Projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (Far + Near) / (Near - Far), -1,
            0, 0, 2f * Far * Near / (Near - Far), 0);
    }

    /// <summary>
    /// The 90° square view that draws one face of a cube map from a point: the picture's rows go up the way the face's
    /// texture coordinate t does, so what lies along a direction lands on the texel a <c>samplerCube</c> reads for it.
    /// </summary>
    public static CameraMatrices CubeFace(Vector3 position, CubemapFace face, float near, float far)
    {
        Vector3 forward = Cubemap.Direction(face, 0.5f, 0.5f);
        Vector3 right = (Cubemap.Direction(face, 1f, 0.5f) - Cubemap.Direction(face, 0f, 0.5f)) * 0.5f;
        Vector3 up = (Cubemap.Direction(face, 0.5f, 1f) - Cubemap.Direction(face, 0.5f, 0f)) * 0.5f;
        return new CameraMatrices(position, forward, right, up, 1f, 1f, near, far);
    }

    /// <summary>Whether a sphere (world centre, radius) can be on screen.</summary>
    public bool SeesSphere(Vector3 center, float radius)
    {
        Vector3 p = Vector3.Transform(center, EngineView);
        if (p.Z + radius < Near || p.Z - radius > Far) return false;
        // Side planes through the eye: a point is outside when its offset beyond the edge exceeds the radius.
        float kx = 1f / MathF.Sqrt(1f + TanHalfX * TanHalfX), ky = 1f / MathF.Sqrt(1f + TanHalfY * TanHalfY);
        if ((MathF.Abs(p.X) - p.Z * TanHalfX) * kx > radius) return false;
        if ((MathF.Abs(p.Y) - p.Z * TanHalfY) * ky > radius) return false;
        return true;
    }
}
