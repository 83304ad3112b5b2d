/*
 * Builds the hill from one apex vertex and rings of jittered vertices, joined by index arithmetic
 * into a fan at the top and quad strips below, with no underside.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.world;

/// <summary>A distant hill: a broad, low cone with an uneven flank, from a fixed seed.</summary>
public static class HillMesh
{
    private const int SEGMENTS = 24;
    private const int RINGS = 4;

    public static Mesh Build(float radius = 450f, float height = 160f, int seed = 5150)
    {
        var random = new RandomSource(seed);
        var vertices = new List<Vector3> { new(0f, height, 0f) };
        for (int ring = 1; ring <= RINGS; ring++)
        {
            float t = ring / (float)RINGS;
            for (int s = 0; s < SEGMENTS; s++)
            {
                float angle = s * MathF.Tau / SEGMENTS;
                // Radius is drawn before height from one random sequence, so reordering the draws
                // reshapes the hill for the same seed.
                float r = radius * t * random.Range(0.85f, 1.15f);
                // A rounded profile: steep near the top, flattening out toward the foot.
                float y = ring == RINGS ? 0f : height * (1f - t) * (1f - t * 0.4f) * random.Range(0.9f, 1.1f);
                vertices.Add(new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r));
            }
        }
        var triangles = new List<int>();
        for (int s = 0; s < SEGMENTS; s++)
        {
            // Wraps 23 to 0, so the last segment reuses the first one's vertices and the flank
            // closes.
            int next = (s + 1) % SEGMENTS;
            triangles.AddRange(new[] { 0, 1 + next, 1 + s });
            for (int ring = 1; ring < RINGS; ring++)
            {
                // The apex takes index 0, so for ring 2 a = 1 + 24 = 25 and b = 49.
                int a = 1 + (ring - 1) * SEGMENTS, b = a + SEGMENTS;
                triangles.AddRange(new[] { a + s, a + next, b + s, b + s, a + next, b + next });
            }
        }
        var mesh = new Mesh("terrain hill");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        // Projected from above; the radius jitter lets coordinates reach about ±1.15.
        mesh.SetUv(vertices.Select(v => new Vector2(v.X / radius, v.Z / radius)).ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
