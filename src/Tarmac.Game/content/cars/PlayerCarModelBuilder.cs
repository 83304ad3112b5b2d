using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.graphics;

namespace Tarmac.Game.content.cars;

/// <summary>
/// Builds the visible model of a player car from its shape: a lofted body in the paint (which reflects nothing until
/// a reflection probe is wired to it), a glass house with a
/// painted roof, mirrors and spoiler in a second paint material, dark bumpers, headlights, brake lights whose
/// glow the lights controller drives, four wheels (tyre and rim each its own object), the first-person camera
/// mount, the headlight's spot light and the shadow decal child. Every build makes its own materials, so each
/// car instance is painted on its own.
/// </summary>
public static class PlayerCarModelBuilder
{
    public const string ShaderName = "standard";

    /// <summary>The body paint's shader: the standard look under a clear coat that can mirror a reflection probe's picture.</summary>
    public const string PaintShaderName = "car_paint";

    /// <summary>
    /// Height of the wheel centres above the car's origin at rest. The shadow decal lays its corners 0.25 m above
    /// the wheels' local height over the ground, so with the wheels this high the patch sits just on the road.
    /// The body is lowered under the origin by what the wheel radius exceeds this.
    /// </summary>
    public const float WheelCentreHeight = 0.23f;

    /// <summary>Degrees the first-person view looks down from level.</summary>
    public const float FirstPersonLookDown = 4f;

    public sealed class Parts
    {
        public GameObject root;
        /// <summary>The model under the root, lowered so its shape's ground lies under the wheels.</summary>
        public GameObject model;
        /// <summary>What shows of the car from outside: body, glass, painted parts, trim, lamps, tyres and rims.</summary>
        public readonly List<GameObject> outside = new();
        public Material paint, trim_paint, brake_lights;
        public GameObject wheel_FL, wheel_FR, wheel_BL, wheel_BR;
        public GameObject first_person_camera_target;
        public Light front_light;
        public GameObject shadow_decal;
    }

    public static Parts build(PlayerCarData car, CarModelSpec s)
    {
        var p = new Parts { root = new GameObject(PlayerCarTemplates.RootName) };
        p.paint = standard(car.car_id + "_paint", car.default_color, 0.75f, PaintShaderName);
        p.trim_paint = standard(car.car_id + "_paint_parts", car.default_color, 0.75f, PaintShaderName);
        var glass = standard("glass", new Color(0.08f, 0.11f, 0.15f), 0.95f);
        var plastic = standard("plastic", new Color(0.07f, 0.07f, 0.08f), 0.2f);
        var tyre = standard("tyre", new Color(0.04f, 0.04f, 0.045f), 0.05f);
        var rim = standard("rim", new Color(0.72f, 0.73f, 0.76f), 0.8f);
        var headlight = standard("headlight", new Color(1f, 0.98f, 0.9f), 0.9f);
        headlight.SetColor("_EmissionColor", new Color(0.6f, 0.6f, 0.55f));
        p.brake_lights = standard("brake_lights", new Color(0.55f, 0.02f, 0.02f), 0.8f);
        p.brake_lights.SetColor("_EmissionColor", Color.Black);

        float zRear = -s.length * 0.5f, zFront = s.length * 0.5f;
        var model = p.model = child(p.root, "Model", new Vector3(0f, WheelCentreHeight - s.wheel_radius, 0f));

        var body = new FlatMeshBuilder();
        body.AddLoft(bodySections(s));
        p.outside.Add(add(model, "Body", body.Build(car.car_id + "_body"), p.paint));

        var cabin = new FlatMeshBuilder();
        cabin.AddLoft(cabinSections(s));
        p.outside.Add(add(model, "Cabin", cabin.Build(car.car_id + "_cabin"), glass));

        var painted = new FlatMeshBuilder();
        float roofHalf = s.body_top_half_width * s.roof_narrowing - 0.04f;
        painted.AddLoft(new[]
        {
            new LoftSection(s.cabin_roof_rear - 0.02f, s.roof_height - 0.01f, s.roof_height + 0.04f, roofHalf + 0.02f, roofHalf),
            new LoftSection(s.cabin_roof_front + 0.02f, s.roof_height - 0.01f, s.roof_height + 0.04f, roofHalf + 0.02f, roofHalf),
        });
        float mirrorZ = s.cabin_front_base - 0.15f, mirrorY = belt(s, mirrorZ) + 0.1f;
        foreach (float side in new[] { -1f, 1f })
            painted.AddBox(new Vector3(side * (s.body_top_half_width + 0.04f), mirrorY, mirrorZ), new Vector3(0.12f, 0.1f, 0.12f));
        var plasticParts = new FlatMeshBuilder();
        addSpoiler(s, painted, plasticParts, zRear);
        p.outside.Add(add(model, "PaintedParts", painted.Build(car.car_id + "_painted_parts"), p.trim_paint));

        // Bumpers and a grille in black plastic, just proud of the body so they never flicker into it.
        float bumperH = 0.14f;
        plasticParts.AddBox(new Vector3(0, s.bumper_bottom + bumperH * 0.5f, zFront + 0.01f), new Vector3(s.body_half_width * 1.9f, bumperH, 0.1f));
        plasticParts.AddBox(new Vector3(0, s.bumper_bottom + bumperH * 0.5f, zRear - 0.01f), new Vector3(s.body_half_width * 1.9f, bumperH, 0.1f));
        float grilleY = (s.bumper_bottom + bumperH + s.nose_top) * 0.5f;
        plasticParts.AddBox(new Vector3(0, grilleY, zFront + 0.005f), new Vector3(s.body_half_width * 0.8f, (s.nose_top - s.bumper_bottom - bumperH) * 0.45f, 0.04f));
        p.outside.Add(add(model, "Trim", plasticParts.Build(car.car_id + "_trim"), plastic));

        float lampY = s.nose_top - 0.12f, lampX = s.body_half_width - 0.26f;
        var lamps = new FlatMeshBuilder();
        foreach (float side in new[] { -1f, 1f })
            lamps.AddBox(new Vector3(side * lampX, lampY, zFront + 0.01f), new Vector3(0.34f, 0.1f, 0.06f));
        p.outside.Add(add(model, "Headlights", lamps.Build(car.car_id + "_headlights"), headlight));

        float brakeY = s.tail_top - 0.13f, brakeX = s.body_half_width - 0.24f;
        var brakes = new FlatMeshBuilder();
        foreach (float side in new[] { -1f, 1f })
            brakes.AddBox(new Vector3(side * brakeX, brakeY, zRear - 0.01f), new Vector3(0.38f, 0.11f, 0.06f));
        p.outside.Add(add(model, "BrakeLights", brakes.Build(car.car_id + "_brake_lights"), p.brake_lights));

        var tyreMesh = new FlatMeshBuilder();
        tyreMesh.AddCylinderX(Vector3.Zero, s.wheel_radius, s.wheel_width, 14);
        var rimMesh = new FlatMeshBuilder();
        rimMesh.AddCylinderX(Vector3.Zero, s.wheel_radius * 0.62f, s.wheel_width + 0.02f, 6);
        var tyreM = tyreMesh.Build(car.car_id + "_tyre");
        var rimM = rimMesh.Build(car.car_id + "_rim");
        GameObject wheel(string name, float x, float z)
        {
            var w = new GameObject(name);
            w.Transform.SetParent(p.root.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, WheelCentreHeight, z);
            p.outside.Add(add(w, "Tyre", tyreM, tyre));
            p.outside.Add(add(w, "Rim", rimM, rim));
            return w;
        }
        p.wheel_FL = wheel("Wheel_FL", -s.wheel_x, s.front_axle_z);
        p.wheel_FR = wheel("Wheel_FR", s.wheel_x, s.front_axle_z);
        p.wheel_BL = wheel("Wheel_BL", -s.wheel_x, s.rear_axle_z);
        p.wheel_BR = wheel("Wheel_BR", s.wheel_x, s.rear_axle_z);

        p.first_person_camera_target = child(model, "FirstPersonCameraTarget", driverEye(s));
        // Looking a little down the road, so the dashboard and its speedometer sit clear of the screen's foot.
        p.first_person_camera_target.Transform.LocalRotation = Quat.Euler(FirstPersonLookDown, 0f, 0f);

        var lightObject = child(model, "FrontLight", new Vector3(0, lampY, zFront + 0.2f));
        lightObject.Transform.LocalRotation = Quat.Euler(8f, 0f, 0f);
        p.front_light = lightObject.AddComponent<Light>();
        p.front_light.Type = LightType.Spot;
        p.front_light.Color = new Color(1f, 0.96f, 0.86f);
        p.front_light.Intensity = 3f; // bright enough to read the road ahead at night, where it meets the beam at a grazing angle
        // Daytime until a sky says otherwise.
        p.front_light.Enabled = false;

        p.shadow_decal = child(p.root, "ShadowDecal", Vector3.Zero);
        var shadowMaterial = new Material("unlit", "car_shadow") { Transparent = true, DoubleSided = false, Color = new Color(0, 0, 0, 0.95f) };
        shadowMaterial.MainTexture = ShadowBlobTexture.shared;
        shadowMaterial.SetFloat("_Glossiness", 0f);
        var shadowRenderer = p.shadow_decal.AddComponent<MeshRenderer>();
        shadowRenderer.Material = shadowMaterial;
        shadowRenderer.CastShadows = false;
        return p;
    }

    /// <summary>The driver sits on the left, eyes a little below the roof, just behind the windscreen's top (model space).</summary>
    public static Vector3 driverEye(CarModelSpec s) =>
        new(-s.body_top_half_width * 0.38f, s.roof_height - 0.28f, s.cabin_roof_front - 0.3f);

    public static Material standard(string name, Color color, float glossiness, string shader = ShaderName)
    {
        var m = new Material(shader, name) { Color = color };
        m.SetFloat("_Glossiness", glossiness);
        return m;
    }

    public static GameObject child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static GameObject add(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = child(parent, name, Vector3.Zero);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>Height of the body's top (bonnet, waist, boot) along z.</summary>
    public static float belt(CarModelSpec s, float z)
    {
        float zRear = -s.length * 0.5f, zFront = s.length * 0.5f;
        (float z, float y)[] keys =
        {
            (zRear, s.tail_top), (s.cabin_rear_base, s.belt_rear), (s.cabin_front_base, s.belt_front), (zFront, s.nose_top),
        };
        if (z <= keys[0].z) return keys[0].y;
        for (int i = 1; i < keys.Length; i++)
            if (z <= keys[i].z)
            {
                float span = keys[i].z - keys[i - 1].z;
                float t = span <= 1e-5f ? 1f : (z - keys[i - 1].z) / span;
                return keys[i - 1].y + (keys[i].y - keys[i - 1].y) * t;
            }
        return keys[^1].y;
    }

    // The body is lofted front to back; its underside rises into a notch over each wheel, which reads as
    // a wheel arch from the side.
    private static List<LoftSection> bodySections(CarModelSpec s)
    {
        float zRear = -s.length * 0.5f, zFront = s.length * 0.5f, r = s.wheel_radius;
        float hw = s.body_half_width, tw = s.body_top_half_width;
        var stations = new List<(float z, float bottom, float inset)>
        {
            (zRear, s.bumper_bottom + 0.06f, 0.06f),
            (zRear + 0.14f, s.bumper_bottom, 0f),
            (s.rear_axle_z - r * 1.1f, s.bumper_bottom, 0f),
            (s.rear_axle_z, r * 1.25f, 0f),
            (s.rear_axle_z + r * 1.1f, s.sill_bottom, 0f),
            (s.front_axle_z - r * 1.1f, s.sill_bottom, 0f),
            (s.front_axle_z, r * 1.25f, 0f),
            (s.front_axle_z + r * 1.1f, s.bumper_bottom, 0f),
            (zFront - 0.14f, s.bumper_bottom, 0.02f),
            (zFront, s.bumper_bottom + 0.06f, 0.1f),
        };
        var sections = new List<LoftSection>();
        foreach (var (z, bottom, inset) in stations)
        {
            float top = belt(s, z) - (z == zFront || z == zRear ? 0.05f : 0f);
            sections.Add(new LoftSection(z, bottom, top, hw - inset, tw - inset));
        }
        return sections;
    }

    private static LoftSection[] cabinSections(CarModelSpec s)
    {
        float baseHalf = s.body_top_half_width - 0.05f;
        float roofHalf = s.body_top_half_width * s.roof_narrowing;
        LoftSection at(float z, float top, float topHalf)
        {
            float b = belt(s, z) - 0.03f;
            return new LoftSection(z, b, Math.Max(top, b + 0.02f), baseHalf, topHalf);
        }
        return new[]
        {
            at(s.cabin_rear_base, belt(s, s.cabin_rear_base) + 0.02f, baseHalf - 0.02f),
            at(s.cabin_roof_rear, s.roof_height, roofHalf),
            at(s.cabin_roof_front, s.roof_height, roofHalf),
            at(s.cabin_front_base, belt(s, s.cabin_front_base) + 0.02f, baseHalf - 0.02f),
        };
    }

    private static void addSpoiler(CarModelSpec s, FlatMeshBuilder painted, FlatMeshBuilder plastic, float zRear)
    {
        switch (s.spoiler)
        {
            case SpoilerKind.LIP:
                painted.AddBox(new Vector3(0, s.tail_top + 0.03f, zRear + 0.12f), new Vector3(s.body_top_half_width * 1.8f, 0.06f, 0.18f));
                break;
            case SpoilerKind.WING:
                float wingY = s.tail_top + 0.3f, wingZ = zRear + 0.22f;
                painted.AddLoft(new[]
                {
                    new LoftSection(wingZ - 0.16f, wingY - 0.01f, wingY + 0.03f, s.body_half_width * 0.95f, s.body_half_width * 0.95f),
                    new LoftSection(wingZ + 0.16f, wingY - 0.03f, wingY + 0.01f, s.body_half_width * 0.95f, s.body_half_width * 0.95f),
                });
                foreach (float side in new[] { -1f, 1f })
                    plastic.AddBox(new Vector3(side * s.body_half_width * 0.55f, (s.tail_top + wingY) * 0.5f - 0.02f, wingZ),
                        new Vector3(0.05f, wingY - s.tail_top, 0.12f));
                break;
        }
    }
}
