using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.world;

/// <summary>
/// Moves its object along the road points at a steady speed, a lane's width right of the centre line,
/// facing along the road, whatever else moves it: the traffic benchmark carries the player car with it at a
/// set speed.
/// </summary>
public sealed class RoadFollower : Component
{
    public float speed = 25f;
    public float lane_offset = 2.5f;
    public float height = 0.7f;

    private EnvironmentGenerator environment;
    private int segment = -1;
    private float along;
    private Vector3 segment_start;

    protected override void Start() => environment = Scene.FindFirst<EnvironmentGenerator>();

    protected override void Update()
    {
        if (environment == null || !environment.is_generated) return;
        var points = environment.road_generator.roadPoints;
        if (segment < 0) segment = nearestPoint(points, Transform.Position.Z); // where the streaming placed the object
        along += speed * Time.DeltaTime;
        // Walk the polyline; the seam's repeated point makes a zero-length segment that is simply skipped.
        while (segment + 1 < points.Count && along >= Vector3.Distance(points[segment], points[segment + 1]))
        {
            along -= Vector3.Distance(points[segment], points[segment + 1]);
            segment++;
        }
        if (segment + 1 >= points.Count) return;
        Vector3 a = points[segment], b = points[segment + 1];
        segment_start = a;
        Vector3 forward = Mathf.Normalized(b - a);
        Vector3 right = Mathf.Normalized(new Vector3(forward.Z, 0f, -forward.X));
        Vector3 centre = a + forward * along;
        Transform.SetPositionAndRotation(centre + right * lane_offset + Vector3.UnitY * height, Quat.LookRotation(forward));
    }

    // The road let go of its first points with the shift: find the segment again where it now lies.
    protected override void OnOriginShift(Vector3 delta)
    {
        if (segment >= 0) segment = nearestPoint(environment.road_generator.roadPoints, segment_start.Z + delta.Z);
    }

    private static int nearestPoint(List<Vector3> points, float z)
    {
        for (int i = 0; i < points.Count; i++)
            if (points[i].Z >= z) return i;
        return points.Count - 1;
    }
}
