using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Rendering;

/// <summary>A perspective camera at its object's transform. The main camera is the first enabled one tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>When true the scene's sky material is drawn behind everything, else the background colour.</summary>
    public bool ClearWithSky { get; set; } = true;

    /// <summary>The main camera of the scene, or null.</summary>
    public static Camera Main(Scene scene)
    {
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Camera cam && cam.IsActiveAndEnabled && cam.GameObject.Tag == MainCameraTag) return cam;
        return scene.FindFirst<Camera>();
    }

    /// <summary>World-to-view in the engine's own (left-handed, +z forward) frame.</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;

    /// <summary>Whether a world point lies in front of the camera within the far clip (for cheap culling).</summary>
    public bool IsInFront(Vector3 worldPoint, float margin = 0f)
    {
        Vector3 local = Transform.InverseTransformPoint(worldPoint);
        return local.Z > -margin && local.Z < FarClip + margin;
    }
}
