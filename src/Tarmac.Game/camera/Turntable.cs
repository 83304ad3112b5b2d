using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.camera;

/// <summary>Turns its object slowly about the vertical axis, so the car on show presents every side.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second; slow enough that a car can be read at every angle.</summary>
    public float speed = 7f;

    protected override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Quat.Euler(0f, speed * Time.DeltaTime, 0f);
}
