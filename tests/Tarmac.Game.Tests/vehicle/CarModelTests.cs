/*
 * Checks the generated player cars without running a scene: each test builds the car data, turns
 * it into an object tree with PlayerCarTemplates and inspects its parts and meshes. The part paths
 * matter as much as the shapes, because parts are looked up by name. The theories take an index
 * into the list of cars, and the last test compares all the bodies at once.
 */
using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Game.content.cars;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.vehicle;

public sealed class CarModelTests
{
    public static TheoryData<int> Cars => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_car_has_the_parts_a_car_needs(int index)
    {
        var data = PlayerCars.build()[index];
        var car = PlayerCarTemplates.build(data);
        var t = car.Transform;

        foreach (var wheel in new[] { "Wheel_FL", "Wheel_FR", "Wheel_BL", "Wheel_BR" })
        {
            // The null-conditional call turns a missing part into a failed assertion instead of a
            // null reference.
            Assert.NotNull(t.Find(wheel + "/Tyre")?.GameObject.GetComponent<MeshRenderer>());
            Assert.NotNull(t.Find(wheel + "/Rim")?.GameObject.GetComponent<MeshRenderer>());
        }
        Assert.NotNull(t.Find("Model/Cabin"));
        Assert.NotNull(t.Find("Model/Headlights"));
        Assert.NotNull(t.Find("Model/FirstPersonCameraTarget"));
        Assert.Equal(LightType.Spot, t.Find("Model/FrontLight").GameObject.GetComponent<Light>().Type);

        var lights = car.GetComponent<CarLightsController>();
        // The same instance is required, not an equal one: a colour set through the controller's
        // reference shows on the mesh only if both hold one material.
        Assert.Same(t.Find("Model/BrakeLights").GameObject.GetComponent<MeshRenderer>().Material, lights.brake_lights_material);
        Assert.Same(t.Find("Model/Body").GameObject.GetComponent<MeshRenderer>().Material, car.GetComponent<PlayerCar>().car_paint);

        var shadow = t.Find("ShadowDecal").GameObject.GetComponent<MeshRenderer>();
        Assert.True(shadow.Material.Transparent);
        Assert.NotNull(shadow.Material.MainTexture);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_face_is_wound_clockwise_seen_from_outside(int index)
    {
        var car = PlayerCarTemplates.build(PlayerCars.build()[index]);
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null) continue;
            var m = r.Mesh;
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
                // For a = (0,0,0), b = (0,1,0), c = (1,0,0) the cross product is (0,0,-1), toward
                // a viewer who looks along +z and sees the corners run clockwise. A triangle
                // without area gives zero and fails too.
                Vector3 face = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(face, m.Normals[m.Triangles[i]]) > 0f, $"{m.Name} triangle {i / 3} faces inwards");
            }
            // Outward: a face's normal points away from the middle of its part (for the parts made of one solid).
            if (!new[] { "_body", "_cabin", "_tyre", "_rim" }.Any(m.Name.EndsWith)) continue;
            var centre = (m.Bounds.Min + m.Bounds.Max) * 0.5f;
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                Vector3 p = (m.Vertices[m.Triangles[i]] + m.Vertices[m.Triangles[i + 1]] + m.Vertices[m.Triangles[i + 2]]) / 3f;
                // The small negative tolerance admits faces whose plane passes almost through the
                // centre, where the product is about zero.
                Assert.True(Vector3.Dot(m.Normals[m.Triangles[i]], p - centre) > -1e-3f, $"{m.Name} triangle {i / 3} points into its part");
            }
        }
    }

    [Fact]
    public void The_four_cars_have_four_different_bodies()
    {
        // Extents are compared, not positions, so a body that is merely shifted would count as the
        // same.
        var sizes = PlayerCars.build().Select(d => PlayerCarTemplates.build(d).Transform.Find("Model/Body").GameObject
            .GetComponent<MeshRenderer>().Mesh.Bounds).Select(b => b.Max - b.Min).ToList();
        Assert.Equal(4, sizes.Distinct().Count());
    }
}
