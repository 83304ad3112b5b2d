using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.graphics;
using Tarmac.Game.vehicle;
using static Tarmac.Game.content.cars.PlayerCarModelBuilder;

namespace Tarmac.Game.content.cars;

/// <summary>
/// The inside of a player car as the driver sees it, laid out around the driver's eyes: a dashboard under the
/// windscreen with a speedometer in front of the driver, a three-spoke steering wheel with a marker at its top,
/// the two A-pillars along the windscreen's edges and the doors' insides. It sits low enough that the road shows from a few metres
/// ahead of the bonnet, and nothing lies nearer the eyes than the camera's near plane (0.3 m).
/// </summary>
public static class CockpitModelBuilder
{
    /// <summary>The speedometer runs to the first 40 km/h step at least 20 km/h past the car's top power.</summary>
    public static int dialTopKmh(int max_power) => (max_power + 20 + 39) / 40 * 40;
    public const int DialTickKmh = 20;

    public sealed class Parts
    {
        public GameObject cockpit, steering_wheel, speed_needle;
        public int dial_top_kmh;
    }

    private static readonly Color Trim = new(0.09f, 0.09f, 0.1f);
    private static readonly Color DashTop = new(0.06f, 0.06f, 0.065f);
    private static readonly Color DialFace = new(0.04f, 0.045f, 0.05f);
    private static readonly Color DialMarks = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Marker = new(1f, 0.62f, 0.05f);

    // Where the parts sit, from the eyes (metres ahead and below); the speedometer sits in the dashboard's face
    // just under its top edge.
    private const float DashAhead = 0.55f, DashBelow = 0.11f, DashBottomBelow = 0.65f, KneeRoom = 0.2f;
    private const float DialBelow = 0.18f, DialRadius = 0.065f;
    private const float WheelAhead = 0.47f, WheelBelow = 0.27f, WheelRadius = 0.17f, WheelTilt = 22f;

    public static Parts build(GameObject model, CarModelSpec s, int max_power)
    {
        var p = new Parts { dial_top_kmh = dialTopKmh(max_power) };
        p.cockpit = child(model, "Cockpit", Vector3.Zero);
        Vector3 eye = driverEye(s);

        // The dashboard's face, nearer when the windscreen's foot is close to the driver.
        float dash = MathF.Min(eye.Z + DashAhead, s.cabin_front_base - 0.3f);
        var interior = new FlatMeshBuilder();
        addDashboard(interior, s, eye, dash);
        addDoors(interior, s, eye);
        addPillars(interior, s);
        var plastic = standard("cockpit_trim", Color.White, 0.15f);
        add(p.cockpit, "Interior", interior.Build("cockpit_interior"), plastic);

        // On the dashboard's face, leaning back with it.
        float lean = (DialBelow - DashBelow) / (DashBottomBelow - DashBelow);
        var gauge = child(p.cockpit, "Speedometer", new Vector3(eye.X, eye.Y - DialBelow, dash - KneeRoom * lean - 0.008f));
        gauge.Transform.LocalRotation = Quat.AngleAxis(MathF.Atan2(KneeRoom, DashBottomBelow - DashBelow) * Mathf.Rad2Deg, Vector3.UnitX);
        var face = new FlatMeshBuilder();
        face.AddDisc(DialFace, Vector3.Zero, DialRadius, 24);
        addDialMarks(face, p.dial_top_kmh);
        // The gauges glow a little, so they read at night.
        var lit = standard("cockpit_gauge", Color.White, 0.3f);
        lit.SetColor("_EmissionColor", new Color(0.05f, 0.05f, 0.05f));
        add(gauge, "Face", face.Build("cockpit_dial"), lit);

        p.speed_needle = child(gauge, "SpeedNeedle", new Vector3(0f, 0f, -0.006f));
        var needle = new FlatMeshBuilder();
        needle.AddBox(new Color(1f, 0.15f, 0.08f), new Vector3(0f, DialRadius * 0.4f, 0f), new Vector3(0.006f, DialRadius * 1.05f, 0.004f));
        needle.AddBox(DialFace, Vector3.Zero, new Vector3(0.014f, 0.014f, 0.006f));
        var red = standard("cockpit_needle", Color.White, 0.3f);
        red.SetColor("_EmissionColor", new Color(0.25f, 0.03f, 0.02f));
        add(p.speed_needle, "Needle", needle.Build("cockpit_needle"), red);

        p.steering_wheel = child(p.cockpit, "SteeringWheel", eye + new Vector3(0f, -WheelBelow, WheelAhead));
        // The top leans away from the driver, the face up towards the driver's chest.
        p.steering_wheel.Transform.LocalRotation = Quat.AngleAxis(WheelTilt, Vector3.UnitX);
        add(p.steering_wheel, "Wheel", steeringWheel().Build("cockpit_steering_wheel"), standard("cockpit_wheel", Color.White, 0.25f));
        return p;
    }

    // Its top runs from just over the speedometer level with the driver's view back to the foot of the windscreen,
    // a little under the belt line there so it never shows above the bonnet; its face leans back towards the
    // driver's knees, so the view down ends on it.
    private static void addDashboard(FlatMeshBuilder b, CarModelSpec s, Vector3 eye, float rear)
    {
        float zw = s.cabin_front_base, bw = belt(s, zw);
        float top = eye.Y - DashBelow, front_top = MathF.Min(bw, top) - 0.01f;
        float half = s.body_top_half_width - 0.08f, bottom = eye.Y - DashBottomBelow, knees = rear - KneeRoom;
        b.AddHexahedron(Trim,
            new[] { new Vector3(-half, bottom, knees), new Vector3(half, bottom, knees), new Vector3(half, bottom, zw + 0.05f), new Vector3(-half, bottom, zw + 0.05f) },
            new[] { new Vector3(-half, top, rear), new Vector3(half, top, rear), new Vector3(half, front_top, zw + 0.05f), new Vector3(-half, front_top, zw + 0.05f) });
        // A darker top, just proud of the dashboard, so its edge against the face reads.
        b.AddFace(DashTop, new Vector3(-half, top + 0.002f, rear), new Vector3(-half, front_top + 0.002f, zw + 0.05f),
            new Vector3(half, front_top + 0.002f, zw + 0.05f), new Vector3(half, top + 0.002f, rear));
    }

    // The doors' inside from the dashboard back past the driver, up to the belt line: the view down to the sides
    // ends on them, not on the body's top or the road.
    private static void addDoors(FlatMeshBuilder b, CarModelSpec s, Vector3 eye)
    {
        float inner = s.body_top_half_width - 0.08f, outer = s.body_top_half_width - 0.02f;
        float rear = eye.Z - 0.5f, front = s.cabin_front_base + 0.05f, bottom = eye.Y - 0.7f;
        float top_rear = belt(s, rear) - 0.01f, top_front = belt(s, front) - 0.01f;
        foreach (float side in new[] { -1f, 1f })
        {
            float l = side < 0 ? -outer : inner, r = side < 0 ? -inner : outer;
            b.AddHexahedron(Trim,
                new[] { new Vector3(l, bottom, rear), new Vector3(r, bottom, rear), new Vector3(r, bottom, front), new Vector3(l, bottom, front) },
                new[] { new Vector3(l, top_rear, rear), new Vector3(r, top_rear, rear), new Vector3(r, top_front, front), new Vector3(l, top_front, front) });
        }
    }

    // Along the windscreen's side edges, from its foot to the roof, just inside the glass.
    private static void addPillars(FlatMeshBuilder b, CarModelSpec s)
    {
        float foot_x = s.body_top_half_width - 0.09f, top_x = s.body_top_half_width * s.roof_narrowing - 0.02f;
        float foot_y = belt(s, s.cabin_front_base) - 0.01f, top_y = s.roof_height - 0.02f;
        const float w = 0.04f, d = 0.05f;
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 foot = new(side * foot_x, foot_y, s.cabin_front_base), head = new(side * top_x, top_y, s.cabin_roof_front);
            b.AddHexahedron(Trim, ring(foot, side, w, d), ring(head, side, w, d));
        }
    }

    // The pillar's cross-section at one end, in the order of a hexahedron's rings, its outer edge on the glass line.
    private static Vector3[] ring(Vector3 at, float side, float w, float d)
    {
        float inner = at.X - side * w, outer = at.X;
        float left = MathF.Min(inner, outer), right = MathF.Max(inner, outer);
        return new[]
        {
            new Vector3(left, at.Y, at.Z - d), new Vector3(right, at.Y, at.Z - d),
            new Vector3(right, at.Y, at.Z), new Vector3(left, at.Y, at.Z),
        };
    }

    // A mark every 20 km/h along the needle's sweep, every other one longer, on a rim of the dial's face.
    private static void addDialMarks(FlatMeshBuilder b, int dial_top_kmh)
    {
        for (int kmh = 0; kmh <= dial_top_kmh; kmh += DialTickKmh)
        {
            float a = Mathf.Deg2Rad * Mathf.Lerp(CockpitController.NeedleFrom, CockpitController.NeedleTo, kmh / (float)dial_top_kmh);
            Vector3 dir = new(MathF.Sin(a), MathF.Cos(a), 0f), across = new(dir.Y, -dir.X, 0f);
            float outer = DialRadius * 0.92f, inner = DialRadius * (kmh % 40 == 0 ? 0.7f : 0.8f), half = 0.0025f;
            Vector3 z = new(0f, 0f, -0.002f);
            b.AddFaceAround(Vector3.UnitZ, DialMarks, dir * inner - across * half + z, dir * outer - across * half + z,
                dir * outer + across * half + z, dir * inner + across * half + z);
        }
    }

    // Rim, hub and three spokes (left, right, down) in the wheel's own plane, facing −z towards the driver.
    private static FlatMeshBuilder steeringWheel()
    {
        var b = new FlatMeshBuilder();
        b.AddRing(Trim, Vector3.Zero, WheelRadius, 0.03f, 20);
        b.AddBox(Trim, new Vector3(0f, 0f, 0.01f), new Vector3(0.09f, 0.07f, 0.04f));
        b.AddBox(Trim, new Vector3(-WheelRadius * 0.55f, -0.01f, 0.005f), new Vector3(WheelRadius * 0.9f, 0.035f, 0.015f));
        b.AddBox(Trim, new Vector3(WheelRadius * 0.55f, -0.01f, 0.005f), new Vector3(WheelRadius * 0.9f, 0.035f, 0.015f));
        b.AddBox(Trim, new Vector3(0f, -WheelRadius * 0.55f, 0.005f), new Vector3(0.035f, WheelRadius * 0.9f, 0.015f));
        // A marker at the top of the rim shows how far the wheel has turned.
        b.AddBox(Marker, new Vector3(0f, WheelRadius, -0.003f), new Vector3(0.022f, 0.034f, 0.034f));
        return b;
    }
}
