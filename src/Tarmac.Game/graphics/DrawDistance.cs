using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.graphics;

/// <summary>
/// The stretch of the road along z that the main camera can show this frame: from a little behind it (looking out
/// sideways on a curve it sees somewhat backwards) to where the fog closes, or its far clip without fog. The image
/// quality brings the fog in, and with it this distance. What lies wholly outside need not be drawn.
/// </summary>
public readonly record struct DrawDistance(float near_z, float far_z)
{
    /// <summary>How far behind the camera something can still be seen, beside the road, with the camera turned into a curve.</summary>
    public const float BEHIND = 70f;

    /// <summary>The camera's stretch; everything when the scene has no main camera.</summary>
    public static DrawDistance of(Scene scene)
    {
        var camera = Camera.Main(scene);
        if (camera == null) return new DrawDistance(float.NegativeInfinity, float.PositiveInfinity);
        var look = scene.RenderSettings;
        float reach = look.Fog && look.FogMode == FogMode.Linear ? MathF.Min(look.FogEnd, camera.FarClip) : camera.FarClip;
        float z = camera.Transform.Position.Z;
        return new DrawDistance(z - BEHIND, z + reach);
    }

    /// <summary>Whether anything between these two z can be seen.</summary>
    public bool sees(float from_z, float to_z) => to_z >= near_z && from_z <= far_z;
}
