using System.Numerics;
using Tarmac.Engine.Maths;

namespace Tarmac.Game.vehicle.autopilot;

/// <summary>
/// Reads the road's centre line (the shared road points, in increasing z) at any z: the centre point, the
/// direction along the road and its right-hand side. The points repeat at each chunk seam, so they are found by
/// searching z, not by dividing it.
/// </summary>
public sealed class RoadPath
{
    private readonly List<Vector3> points;
    private int hint;

    public RoadPath(List<Vector3> points) { this.points = points; }

    public bool covers(float z) => points.Count >= 2 && z >= points[0].Z && z <= points[^1].Z;

    public Vector3 centre(float z)
    {
        int i = segment(z);
        Vector3 a = points[i], b = points[i + 1];
        float span = b.Z - a.Z;
        float t = span > 1e-4f ? Mathf.Clamp01((z - a.Z) / span) : 0f;
        return Vector3.Lerp(a, b, t);
    }

    public Vector3 direction(float z)
    {
        int i = segment(z);
        return Mathf.Normalized(points[i + 1] - points[i]);
    }

    /// <summary>The horizontal right-hand side of the road at z (the road's +x side when it runs along +z).</summary>
    public Vector3 right(float z)
    {
        Vector3 d = direction(z);
        return Mathf.Normalized(new Vector3(d.Z, 0f, -d.X));
    }

    /// <summary>Heading change in radians between the road at z and a step further on; positive turns right (toward +x).</summary>
    public float turn(float z, float step = 5f)
    {
        Vector3 a = direction(z), b = direction(z + step);
        var ha = new Vector2(a.X, a.Z);
        var hb = new Vector2(b.X, b.Z);
        if (ha.LengthSquared() < 1e-8f || hb.LengthSquared() < 1e-8f) return 0f;
        ha = Vector2.Normalize(ha);
        hb = Vector2.Normalize(hb);
        // Seen from above with z up the page and x to the right, a turn toward +x is clockwise.
        float cross = ha.Y * hb.X - ha.X * hb.Y;
        return MathF.Atan2(cross, Vector2.Dot(ha, hb));
    }

    // The segment [i, i + 1] that holds z, with a non-zero length (seam repeats are stepped over).
    private int segment(float z)
    {
        int n = points.Count;
        int i = Math.Clamp(hint, 0, n - 2);
        while (i > 0 && points[i].Z > z) i--;
        while (i < n - 2 && points[i + 1].Z <= z) i++;
        while (i < n - 2 && points[i + 1].Z - points[i].Z < 1e-4f) i++;
        hint = i;
        return i;
    }
}
