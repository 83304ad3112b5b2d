/*
 * Checks the winding, normals, colours and bounds of meshes, first on small FlatMeshBuilder shapes
 * and then on the game's car models. A triangle's front is the cross product of its two edges from
 * corner a, and a positive dot product with the stored normal means that the two agree. Convex
 * shapes are also tested for facing away from their centre. That test does not suit a ring, which
 * is measured from its rim instead, nor the car meshes, which are checked for winding only.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.content.cars;
using Tarmac.Game.content.traffic;
using Tarmac.Game.graphics;

namespace Tarmac.Game.Tests.graphics;

public sealed class FlatMeshBuilderTests
{
    /// <summary>
    /// Every name needs a case in Shape. A name without one gives an empty mesh, which the test
    /// rejects before it looks at any triangle.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "block", "loft", "cylinder" };

    private static Mesh Shape(string kind)
    {
        var b = new FlatMeshBuilder();
        switch (kind)
        {
            case "box": b.AddBox(new Vector3(1f, 2f, 3f), new Vector3(0.7f, 5.5f, 0.05f)); break;
            // A windscreen-like block: the top narrower and leaning back.
            case "block": b.AddBlock(Color.White, 0.2f, 0.9f, -2f, 2f, 1.4f, 0.7f, -1.6f, -0.3f); break;
            // The first section has no width at its top, so its panels lose a corner.
            case "loft":
                b.AddLoft(new[]
                {
                    new LoftSection(-1f, 0f, 0.5f, 0.8f, 0f), new LoftSection(0f, 0f, 1f, 0.9f, 0.7f), new LoftSection(1.2f, 0.1f, 0.8f, 0.8f, 0.6f),
                }, 0.3f);
                break;
            case "cylinder": b.AddCylinderX(new Vector3(0.5f, 0.3f, -1f), 0.31f, 0.2f, 14); break;
        }
        return b.Build(kind);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Convex_shapes_face_outward_and_wind_clockwise_from_outside(string kind)
    {
        var mesh = Shape(kind);
        Assert.NotEmpty(mesh.Triangles);
        Vector3 centre = mesh.Bounds.Center;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            int a = mesh.Triangles[i], b = mesh.Triangles[i + 1], c = mesh.Triangles[i + 2];
            // Corners (0,0,0), (0,1,0), (1,1,0) give (0,0,-1): the front looks towards -Z, and a
            // viewer there, with X to the right and Y up, sees them run clockwise.
            Vector3 front = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The length of the cross product is twice the triangle's area, so this turns down
            // areas of about 5e-7 or less, whose direction would mean little.
            Assert.True(front.LengthSquared() > 1e-12f, $"{kind}: sliver triangle {i / 3}");
            Assert.True(Vector3.Dot(front, mesh.Normals[a]) > 0f, $"{kind}: triangle {i / 3} winds against its normal");
            // The centre of the bounds lies inside these convex shapes, so the way from it to a
            // corner must go along with an outward normal.
            Assert.True(Vector3.Dot(mesh.Normals[a], mesh.Vertices[a] - centre) > 0f, $"{kind}: face {i / 3} points inward");
        }
    }

    [Fact]
    public void Faces_carry_their_colour_and_unpainted_faces_are_white()
    {
        var b = new FlatMeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        b.AddFace(new Color(1f, 0f, 0f), new Vector3(0, 0, 2), new Vector3(0, 1, 2), new Vector3(1, 1, 2));
        var mesh = b.Build("mixed");

        // The box has six faces with four corners of their own, 24 in all, and the triangle adds
        // 3. Corners are not shared, so a face can keep its own normal and colour.
        Assert.Equal(27, mesh.VertexCount);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        Assert.All(mesh.Colors.Take(24), c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        Assert.All(mesh.Colors.Skip(24), c => Assert.Equal(new Color32(255, 0, 0, 255), c));
        // The lower corner comes from the unit box around zero, the upper one from the triangle,
        // which reaches (1, 1, 2).
        Assert.Equal(new Bounds(new Vector3(-0.5f), new Vector3(1f, 1f, 2f)), mesh.Bounds);
    }

    [Fact]
    public void A_face_without_area_adds_nothing()
    {
        var b = new FlatMeshBuilder();
        // Three corners on one line have a zero cross product and so no normal; the two corners
        // below do not even make a triangle.
        b.AddFace(Color.White, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        b.AddFace(Color.White, new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        Assert.True(b.IsEmpty);
        Assert.Empty(b.Build("empty").Triangles);
    }

    [Fact]
    public void A_ring_turns_every_face_away_from_its_rim_and_a_disc_faces_the_viewer_in_front()
    {
        var b = new FlatMeshBuilder();
        b.AddRing(Color.White, new Vector3(0f, 0f, 1f), 0.2f, 0.03f, 12);
        var ring = b.Build("ring");
        for (int i = 0; i < ring.Triangles.Length; i += 3)
        {
            Vector3 v = ring.Vertices[ring.Triangles[i]];
            // The nearest point of the rim's centre circle.
            Vector3 rim = Vector3.Normalize(new Vector3(v.X, v.Y, 0f)) * 0.2f + new Vector3(0f, 0f, 1f);
            Assert.True(Vector3.Dot(ring.Normals[ring.Triangles[i]], v - rim) > 0f, $"ring face {i / 3} points into the rim");
        }
        var disc = new FlatMeshBuilder();
        disc.AddDisc(Color.White, Vector3.Zero, 0.1f, 16);
        // The viewer in front is on the -Z side, looking along +Z.
        Assert.All(disc.Build("disc").Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    // Every car the player and the traffic drive, wheels, lamps and cockpit included: no triangle may wind against
    // the normal it is lit by, or it vanishes to back-face culling.
    [Fact]
    public void Every_car_mesh_winds_with_its_normals()
    {
        // Gathered and counted before the check, so that a model dropping out of the set fails the
        // test instead of going unnoticed: 72 player meshes and 30 traffic meshes, 102 in all.
        var meshes = new List<Mesh>();
        foreach (var data in PlayerCars.build())
        {
            var shape = PlayerCarModels.of(data.car_id);
            var parts = PlayerCarModelBuilder.build(data, shape);
            // Adds the cockpit under the car's model, so it must run before the renderers are
            // collected from the root.
            CockpitModelBuilder.build(parts.model, shape, data.max_power);
            meshes.AddRange(parts.root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Mesh != null).Select(r => r.Mesh));
        }
        foreach (var m in TrafficCarModels.All)
            meshes.AddRange(new[] { m.Body, m.Details, m.HeadGlow, m.TailGlow, m.WheelLeft, m.WheelRight });

        // Six body parts, a tyre and rim per wheel and four cockpit parts; six meshes per traffic model.
        Assert.Equal(4 * (14 + 4) + 5 * 6, meshes.Count);
        foreach (var mesh in meshes)
        {
            Assert.NotEmpty(mesh.Triangles);
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
            for (int i = 0; i < mesh.Triangles.Length; i += 3)
            {
                int a = mesh.Triangles[i], b = mesh.Triangles[i + 1], c = mesh.Triangles[i + 2];
                Vector3 front = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
                Assert.True(Vector3.Dot(front, mesh.Normals[a]) > 0f, $"{mesh.Name}: triangle {i / 3} winds against its normal");
            }
        }
    }
}
