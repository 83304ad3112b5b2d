using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>The scene's physics world, stepped once per fixed step.</summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) { Scene = scene; }

    public Scene Scene { get; }

    public void Step(float dt) { }

    public void Dispose() { }
}
