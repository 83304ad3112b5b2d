using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// View and projection of the frame's camera for GL. The engine is left-handed (+z forward) and GL looks
/// down -z, so the view mirrors z: +x stays on the right of the screen and +y up. The picture is not
/// mirrored, so the engine's front faces stay clockwise on screen, which GL calls back faces: the renderer
/// therefore culls GL's "front" faces.
/// </summary>
internal readonly struct CameraMatrices
{
    public readonly Matrix4x4 EngineView;   // world to camera, engine frame (+z ahead)
    public readonly Matrix4x4 View;         // world to GL eye space (-z ahead)
    public readonly Matrix4x4 Projection;   // GL clip space, row-vector layout
    public readonly Vector3 Position, Forward, Right, Up;
    public readonly float TanHalfY, TanHalfX, Near, Far;

    public CameraMatrices(in CameraView cam, float aspect)
    {
        Position = cam.Position;
        var rotation = Quaternion.Normalize(cam.Rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(cam.Position);
        Matrix4x4.Invert(world, out EngineView);
        View = EngineView * Matrix4x4.CreateScale(1f, 1f, -1f);

        Near = Math.Max(cam.Near, 0.01f);
        Far = Math.Max(cam.Far, Near + 0.1f);
        TanHalfY = MathF.Tan(Mathf.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        TanHalfX = TanHalfY * aspect;
        float f = 1f / TanHalfY;
        Projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (Far + Near) / (Near - Far), -1,
            0, 0, 2f * Far * Near / (Near - Far), 0);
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
