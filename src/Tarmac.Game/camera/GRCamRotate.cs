using Tarmac.Engine.Scenes;

namespace Tarmac.Game.camera;

/// <summary>A turntable: spins its object about its own vertical axis by a fixed step each frame (18°/s at 60 fps).</summary>
public sealed class GRCamRotate : Component
{
    public const float DegreesPerFrame = 0.3f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerFrame, 0f));
}
