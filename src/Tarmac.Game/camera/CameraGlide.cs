using System.Collections;
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Time;

namespace Tarmac.Game.camera;

/// <summary>
/// The menu camera's glide to a viewpoint, shared by the main menu and the garage: each frame the camera
/// moves the fraction clamp(7 × frame time, 0, 1) of the way there and turns as far toward the viewpoint's
/// rotation, until it is within 0.1 m. It is not snapped onto the viewpoint at the end.
/// </summary>
public static class CameraGlide
{
    public const float RATE = 7f;
    public const float ARRIVED = 0.1f;

    public static IEnumerator towards(Transform camera, Transform target, GameTime time)
    {
        if (camera == null || target == null) yield break;
        while (Vector3.Distance(camera.Position, target.Position) > ARRIVED)
        {
            float k = Mathf.Clamp01(time.DeltaTime * RATE);
            camera.Position = Vector3.Lerp(camera.Position, target.Position, k);
            camera.Rotation = Quaternion.Slerp(camera.Rotation, target.Rotation, k);
            yield return null;
        }
    }
}
