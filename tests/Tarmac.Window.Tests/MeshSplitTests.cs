/*
 * Cuts a square grid of triangles into parts with GpuMesh.Split and puts them together again, to
 * show that no triangle is lost, altered or reordered.
 */
using Tarmac.Engine.Raylib;

namespace Tarmac.Window.Tests;

public sealed class MeshSplitTests
{
    [Theory]
    [InlineData(10, 4)]        // tiny limit: many parts
    [InlineData(300, 65535)]   // a 90,000-vertex grid at the real limit
    public void Splitting_keeps_every_triangle_and_stays_within_the_vertex_limit(int side, int limit)
    {
        var triangles = new List<int>();
        for (int z = 0; z + 1 < side; z++)
            for (int x = 0; x + 1 < side; x++)
            {
                int a = z * side + x, b = a + side;
                triangles.AddRange(new[] { a, b, b + 1, a, b + 1, a + 1 });
            }

        var parts = GpuMesh.Split(triangles.ToArray(), side * side, limit);

        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.InRange(p.VertexCount, 3, limit));
        // Part indices count within their own part; looking them up in Vertices gives back the
        // grid's numbering.
        var rebuilt = parts.SelectMany(p => p.Indices.Select(i => p.Vertices[i])).ToList();
        Assert.Equal(triangles, rebuilt);
    }
}
