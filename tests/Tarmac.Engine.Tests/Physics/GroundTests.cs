using System.Numerics;
using Tarmac.Engine.Physics;
using static Tarmac.Engine.Tests.Physics.PhysicsFixture;

namespace Tarmac.Engine.Tests.Physics;

/// <summary>The road and terrain colliders as ground: whatever happens, a body ends up on top of them.</summary>
public class GroundTests
{
    private static readonly Vector3 CarBox = new(2f, 0.5f, 4f);

    [Theory]
    [InlineData(5f, 0f)]      // a jump's landing
    [InlineData(20f, 0f)]     // a long fall, hitting at 20 m/s
    [InlineData(-0.3f, 0f)]   // already sunk below the surface, centre and all
    [InlineData(3f, -60f)]    // fast enough to pass the surface in a single step
    public void ABoxComesToRestOnTopOfTheGround(float startHeight, float downSpeed)
    {
        using var session = Session(scene =>
        {
            Ground(scene, FlatGrid(10, 4f), MeshColliderKind.Grid);
            Box(scene, "box", new Vector3(0.7f, startHeight, -1.1f), CarBox, mass: 1200f);
        });
        var box = session.Scene.FindObject("box");
        var rb = box.GetComponent<Rigidbody>();
        rb.Velocity = new Vector3(0f, downSpeed, 0f);
        float lowest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            session.Step();
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
        }

        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.3f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"v = {rb.Velocity}");
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
        // Never more than a step's travel under the surface on the way.
        Assert.True(lowest > MathF.Min(startHeight, 0f) - 1.5f, $"lowest {lowest}");
    }

    [Fact]
    public void ABoxRestingOnAGentleSlopeStaysPut()
    {
        using var session = Session(scene =>
        {
            var mesh = FlatGrid(10, 4f);
            SetGrid(mesh, 10, 4f, (x, z) => 0.05f * x + 0.03f * z);
            Ground(scene, mesh, MeshColliderKind.Grid);
            Box(scene, "box", new Vector3(0.7f, 0.5f, -1.1f), CarBox, mass: 1200f);
        });
        var box = session.Scene.FindObject("box");
        var rb = box.GetComponent<Rigidbody>();
        session.Step(120);
        Vector3 settled = box.Transform.Position;
        float fastest = 0f;
        for (int i = 0; i < 120; i++)
        {
            rb.WakeUp(); // no help from sleeping: an awake body must hold still by itself
            session.Step();
            fastest = MathF.Max(fastest, rb.Velocity.Length());
        }

        Assert.True(Vector3.Distance(settled, box.Transform.Position) < 0.005f, $"moved from {settled} to {box.Transform.Position}");
        Assert.True(fastest < 0.05f, $"fastest {fastest}");
        float surface = 0.05f * settled.X + 0.03f * settled.Z;
        Assert.InRange(settled.Y - surface, 0.2f, 0.3f);
    }
}
