using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.scenes;

/// <summary>Keeps the camera above and behind its target, looking a little ahead of it, until the car's own chase camera arrives.</summary>
public sealed class StandInChaseCamera : Component
{
    public GameObject target;
    public float distance = 11f;
    public float height = 6.5f;
    public float look_ahead = 12f;
    public float follow_rate = 6f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var t = target.Transform;
        Vector3 forward = Mathf.Normalized(new Vector3(t.Forward.X, 0f, t.Forward.Z));
        Vector3 wanted = t.Position - forward * distance + Vector3.UnitY * height;
        // A jump (the car placed at the start of the road) is followed at once; driving is followed smoothly.
        float rate = Vector3.Distance(Transform.Position, wanted) > 50f ? 1f : Mathf.Clamp01(follow_rate * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, rate);
        Transform.LookAt(t.Position + forward * look_ahead);
    }
}
