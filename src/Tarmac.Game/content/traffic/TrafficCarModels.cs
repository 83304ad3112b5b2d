/*
 * Builds the shared models of the traffic vehicles from simple blocks and boxes. Each vehicle
 * method fills two mesh builders, one for the panels that take the car's paint and one for parts
 * that keep their own vertex colours, then hands both to Finish with the wheel, glow and collider
 * measures. Finish adds the wheels and glow panes, builds the meshes and packs them into a
 * TrafficCarModel. The measures are separate literals: moving a lamp or resizing a body does not
 * move its glow or collider, so they have to be changed together.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Game.graphics;

namespace Tarmac.Game.content.traffic;

/// <summary>
/// The five traffic vehicles, each a few low-poly blocks that read at a glance: a small hatchback, a
/// saloon with its boot, a tall SUV, a delivery van and a lorry with its box. Sizes in metres, in the
/// car's own space (origin 1 m above the road, +z forward).
/// </summary>
public static class TrafficCarModels
{
    // Unpainted surfaces.
    private static readonly Color Glass = new(0.10f, 0.14f, 0.20f);
    private static readonly Color Trim = new(0.09f, 0.09f, 0.10f);
    private static readonly Color Grille = new(0.05f, 0.05f, 0.06f);
    private static readonly Color HeadLens = new(0.95f, 0.94f, 0.84f);
    private static readonly Color TailLens = new(0.70f, 0.04f, 0.04f);
    private static readonly Color Plate = new(0.92f, 0.90f, 0.35f);
    /// <summary>
    /// The lorry's load box goes into the details mesh in this colour, so it stays the same
    /// whatever paint the cab gets.
    /// </summary>
    private static readonly Color Cargo = new(0.86f, 0.87f, 0.86f);
    private static readonly Color Tyre = new(0.06f, 0.06f, 0.06f);
    private static readonly Color Hub = new(0.70f, 0.71f, 0.74f);
    /// <summary>
    /// Used for painted panels and for the glow panes, where the vertices must not add a tint of
    /// their own.
    /// </summary>
    private static readonly Color White = Color.White;

    /// <summary>
    /// Heights below are written as G plus metres above the road, so G + 1.47f is a roof 1.47 m up,
    /// at y = 0.47 in the car's space.
    /// </summary>
    private const float G = TrafficCarModel.GROUND_Y;

    // Pool sizes: on a four-lane road the most cars alive at once is about 45 (when the player keeps
    // pace with the traffic, so forward cars stay ahead of it until the road's end); a fifth of that
    // per kind on average, so 20 per kind (100 in all) leaves room for an unlucky run of one kind.
    private const int POOL_SIZE = 20;

    /// <summary>
    /// The first read builds the models and keeps the array; later reads return the same one.
    /// Calling a vehicle method directly builds a fresh set of meshes, so sharing depends on going
    /// through here.
    /// </summary>
    public static IReadOnlyList<TrafficCarModel> All => all ??= new[] { Hatchback(), Saloon(), Suv(), Van(), Lorry() };
    private static TrafficCarModel[] all;

    public static TrafficCarModel Hatchback()
    {
        // A block is a bottom and a top rectangle, each given as height, half width, rear z and
        // front z; differing ends make a slope. The body below has its nose at z 1.95 at 0.22 m up
        // and at 1.80 at 0.86 m, so the front leans back.
        var body = new FlatMeshBuilder();
        var details = new FlatMeshBuilder();
        // Short bonnet, steep windscreen, near-vertical hatch.
        body.AddBlock(White, G + 0.22f, 0.87f, -1.95f, 1.95f, G + 0.86f, 0.85f, -1.90f, 1.80f);
        // The glass starts at the height where the body ends, 0.86 m. Its front edge runs back
        // 0.90 m over a rise of 0.54 m, its rear edge only 0.18 m.
        details.AddBlock(Glass, G + 0.86f, 0.80f, -1.84f, 0.55f, G + 1.40f, 0.66f, -1.66f, -0.35f);
        // The roof slab sits on top of the glass and is a few centimetres larger around, so it
        // overhangs the windows slightly.
        body.AddBlock(White, G + 1.40f, 0.68f, -1.70f, -0.30f, G + 1.47f, 0.64f, -1.64f, -0.36f);
        AddBumpers(details, 0.88f, G + 0.38f, 0.20f, 1.95f, -1.95f);
        AddFrontLamps(details, 0.60f, G + 0.70f, 0.34f, 0.12f, 1.88f);
        AddTailLamps(details, 0.66f, G + 0.74f, 0.26f, 0.16f, -1.94f);
        details.AddBox(Grille, new Vector3(0f, G + 0.62f, 1.90f), new Vector3(0.70f, 0.14f, 0.06f));
        details.AddBox(Plate, new Vector3(0f, G + 0.62f, -1.99f), new Vector3(0.44f, 0.11f, 0.02f));
        // Glow tuples are centre x, y, z, then width and height; the collider is half width,
        // bottom, top, rear and front. The glow panes are 2 cm smaller each way than the lenses
        // they cover.
        return Finish("Hatchback", body, details, 0.30f, 0.20f, 0.78f, 1.25f, -1.25f,
            frontGlow: (0.60f, G + 0.70f, 1.93f, 0.32f, 0.10f), tailGlow: (0.66f, G + 0.74f, -1.98f, 0.24f, 0.14f),
            collider: (0.87f, G + 0.22f, G + 1.47f, -1.98f, 1.98f),
            colors: new[]
            {
                Color.FromHex("C62828"), Color.FromHex("F9A825"), Color.FromHex("4FC3F7"), Color.FromHex("F2F2F2"),
                Color.FromHex("7CB342"), Color.FromHex("EF6C00"),
            });
    }

    public static TrafficCarModel Saloon()
    {
        var body = new FlatMeshBuilder();
        var details = new FlatMeshBuilder();
        // Three boxes: long bonnet, low glasshouse, a boot behind it.
        body.AddBlock(White, G + 0.22f, 0.90f, -2.35f, 2.35f, G + 0.88f, 0.88f, -2.28f, 2.22f);
        // Ends at z −1.30 while the body's top runs to −2.28, which leaves about a metre of flat
        // boot; in front, 1.32 m remain for the bonnet.
        details.AddBlock(Glass, G + 0.88f, 0.83f, -1.30f, 0.90f, G + 1.40f, 0.70f, -0.82f, -0.02f);
        body.AddBlock(White, G + 1.40f, 0.72f, -0.88f, 0.04f, G + 1.46f, 0.68f, -0.82f, -0.02f);
        AddBumpers(details, 0.91f, G + 0.38f, 0.20f, 2.35f, -2.35f);
        AddFrontLamps(details, 0.62f, G + 0.72f, 0.38f, 0.11f, 2.26f);
        AddTailLamps(details, 0.64f, G + 0.76f, 0.38f, 0.13f, -2.32f);
        details.AddBox(Grille, new Vector3(0f, G + 0.62f, 2.30f), new Vector3(0.82f, 0.16f, 0.06f));
        details.AddBox(Plate, new Vector3(0f, G + 0.60f, -2.38f), new Vector3(0.46f, 0.11f, 0.02f));
        return Finish("Saloon", body, details, 0.32f, 0.21f, 0.80f, 1.45f, -1.45f,
            frontGlow: (0.62f, G + 0.72f, 2.31f, 0.36f, 0.09f), tailGlow: (0.64f, G + 0.76f, -2.36f, 0.36f, 0.11f),
            collider: (0.90f, G + 0.22f, G + 1.46f, -2.38f, 2.38f),
            colors: new[]
            {
                Color.FromHex("B8BCC2"), Color.FromHex("1B1D22"), Color.FromHex("1E3A6E"), Color.FromHex("6D1B24"),
                Color.FromHex("EDEDED"), Color.FromHex("2E5D3A"),
            });
    }

    public static TrafficCarModel Suv()
    {
        var body = new FlatMeshBuilder();
        var details = new FlatMeshBuilder();
        // High and square: tall body, long upright glasshouse, roof rails, black cladding low down.
        body.AddBlock(White, G + 0.34f, 0.95f, -2.30f, 2.30f, G + 1.06f, 0.93f, -2.28f, 2.08f);
        details.AddBlock(Glass, G + 1.06f, 0.88f, -2.22f, 0.92f, G + 1.62f, 0.80f, -2.12f, 0.22f);
        body.AddBlock(White, G + 1.62f, 0.82f, -2.18f, 0.27f, G + 1.70f, 0.78f, -2.12f, 0.22f);
        details.AddBox(Trim, new Vector3(0.66f, G + 1.75f, -0.95f), new Vector3(0.06f, 0.07f, 2.3f));
        details.AddBox(Trim, new Vector3(-0.66f, G + 1.75f, -0.95f), new Vector3(0.06f, 0.07f, 2.3f));
        // The cladding strip is centred almost on the body's side, so its inner face is buried in
        // the panel and its outer face stands about 2 cm clear of it.
        details.AddBox(Trim, new Vector3(0.955f, G + 0.50f, 0f), new Vector3(0.03f, 0.22f, 4.4f));
        details.AddBox(Trim, new Vector3(-0.955f, G + 0.50f, 0f), new Vector3(0.03f, 0.22f, 4.4f));
        AddBumpers(details, 0.96f, G + 0.50f, 0.26f, 2.30f, -2.30f);
        AddFrontLamps(details, 0.64f, G + 0.90f, 0.36f, 0.14f, 2.20f);
        AddTailLamps(details, 0.74f, G + 1.10f, 0.16f, 0.40f, -2.28f);
        details.AddBox(Grille, new Vector3(0f, G + 0.86f, 2.22f), new Vector3(0.90f, 0.24f, 0.06f));
        details.AddBox(Plate, new Vector3(0f, G + 0.80f, -2.31f), new Vector3(0.46f, 0.11f, 0.02f));
        // Spare wheel on the tailgate.
        details.AddBox(Tyre, new Vector3(0f, G + 1.20f, -2.36f), new Vector3(0.62f, 0.62f, 0.14f));
        // The collider reaches further back than forward, −2.40 against 2.32, which puts its
        // centre at z −0.04. Its top at 1.78 m takes in the roof rails rather than stopping at the
        // 1.70 m roof.
        return Finish("Suv", body, details, 0.38f, 0.26f, 0.83f, 1.45f, -1.45f,
            frontGlow: (0.64f, G + 0.90f, 2.25f, 0.34f, 0.12f), tailGlow: (0.74f, G + 1.10f, -2.32f, 0.14f, 0.38f),
            collider: (0.96f, G + 0.34f, G + 1.78f, -2.40f, 2.32f),
            colors: new[]
            {
                Color.FromHex("111317"), Color.FromHex("F4F4F4"), Color.FromHex("6E7378"), Color.FromHex("8B1E1E"),
                Color.FromHex("243B55"), Color.FromHex("C8B48A"),
            });
    }

    public static TrafficCarModel Van()
    {
        var body = new FlatMeshBuilder();
        var details = new FlatMeshBuilder();
        // Short nose, then a tall windowless load box; the cab glass wraps the front.
        body.AddBlock(White, G + 0.30f, 1.00f, -2.50f, 2.50f, G + 1.00f, 0.99f, -2.50f, 2.36f);
        body.AddBlock(White, G + 1.00f, 0.99f, -2.50f, 1.20f, G + 2.25f, 0.96f, -2.47f, 1.10f);
        details.AddBlock(Glass, G + 1.00f, 0.95f, 1.20f, 2.30f, G + 1.95f, 0.91f, 1.10f, 1.36f);
        // Fills the space between the top of the cab glass at 1.95 m and the load box's roof
        // height of 2.25 m, so the roof line runs on level.
        body.AddBlock(White, G + 1.95f, 0.93f, 1.10f, 1.38f, G + 2.25f, 0.92f, 1.10f, 1.30f);
        details.AddBox(Trim, new Vector3(0f, G + 1.25f, -2.515f), new Vector3(0.03f, 1.70f, 0.02f)); // rear door split
        // Only the +x side gets this seam, so the van is not symmetrical.
        details.AddBox(Trim, new Vector3(0.995f, G + 1.55f, -0.4f), new Vector3(0.02f, 1.1f, 0.03f)); // sliding door seam
        AddBumpers(details, 1.01f, G + 0.42f, 0.24f, 2.50f, -2.50f);
        AddFrontLamps(details, 0.70f, G + 0.78f, 0.36f, 0.16f, 2.42f);
        AddTailLamps(details, 0.86f, G + 0.95f, 0.16f, 0.46f, -2.50f);
        details.AddBox(Grille, new Vector3(0f, G + 0.72f, 2.45f), new Vector3(0.90f, 0.22f, 0.06f));
        details.AddBox(Plate, new Vector3(0f, G + 0.62f, -2.53f), new Vector3(0.46f, 0.11f, 0.02f));
        // White appears twice among the six colours, so an even draw over the list gives a white
        // van one time in three.
        return Finish("Van", body, details, 0.36f, 0.24f, 0.88f, 1.70f, -1.65f,
            frontGlow: (0.70f, G + 0.78f, 2.47f, 0.34f, 0.14f), tailGlow: (0.86f, G + 0.95f, -2.55f, 0.14f, 0.44f),
            collider: (1.01f, G + 0.30f, G + 2.25f, -2.53f, 2.53f),
            colors: new[]
            {
                Color.FromHex("F5F5F5"), Color.FromHex("F5F5F5"), Color.FromHex("A9AFB5"), Color.FromHex("F2C200"),
                Color.FromHex("1C4F8C"), Color.FromHex("B71C1C"),
            });
    }

    public static TrafficCarModel Lorry()
    {
        var body = new FlatMeshBuilder();
        var details = new FlatMeshBuilder();
        // Painted cab with a flat windscreen and a roof deflector, a white box behind it on a black chassis.
        body.AddBlock(White, G + 0.55f, 1.20f, 2.30f, 4.20f, G + 1.55f, 1.20f, 2.30f, 4.20f);
        body.AddBlock(White, G + 1.55f, 1.20f, 2.30f, 4.20f, G + 2.90f, 1.18f, 2.30f, 4.10f);
        // The deflector's front edge slopes from z 3.40 back to 2.60 as it rises to 3.45 m, just
        // below the top of the load box.
        body.AddBlock(White, G + 2.90f, 1.10f, 2.30f, 3.40f, G + 3.45f, 1.00f, 2.30f, 2.60f);
        // A pane 5 cm thick that leans with the cab's front: at 1.75 m up the cab is at about z
        // 4.185 and the glass spans 4.16 to 4.21, so half is sunk in and half stands out. Changing
        // the cab's slope means changing this too.
        details.AddBlock(Glass, G + 1.75f, 1.08f, 4.16f, 4.21f, G + 2.70f, 1.08f, 4.09f, 4.14f);
        details.AddBox(Glass, new Vector3(1.205f, G + 2.30f, 3.55f), new Vector3(0.03f, 0.70f, 0.90f));
        details.AddBox(Glass, new Vector3(-1.205f, G + 2.30f, 3.55f), new Vector3(0.03f, 0.70f, 0.90f));
        // Spans z −4.195 to 2.155, leaving a gap of about 15 cm to the cab's back at 2.30. Its
        // underside at 0.645 m dips just into the chassis top at 0.65 m, so no slit shows between
        // them.
        details.AddBox(Cargo, new Vector3(0f, G + 2.12f, -1.02f), new Vector3(2.45f, 2.95f, 6.35f));
        details.AddBox(Trim, new Vector3(0f, G + 0.48f, -0.95f), new Vector3(1.90f, 0.34f, 6.5f));
        // The lorry's bumpers are placed by hand because front and rear differ in size, while
        // AddBumpers gives both ends the same one.
        details.AddBox(Trim, new Vector3(0f, G + 0.56f, 4.24f), new Vector3(2.40f, 0.30f, 0.10f));
        details.AddBox(Trim, new Vector3(0f, G + 0.52f, -4.18f), new Vector3(2.30f, 0.20f, 0.10f));
        details.AddBox(Grille, new Vector3(0f, G + 1.20f, 4.22f), new Vector3(1.30f, 0.50f, 0.05f));
        AddFrontLamps(details, 0.86f, G + 0.85f, 0.40f, 0.18f, 4.23f);
        AddTailLamps(details, 0.95f, G + 0.85f, 0.30f, 0.15f, -4.23f);
        details.AddBox(Plate, new Vector3(0f, G + 0.85f, -4.22f), new Vector3(0.46f, 0.11f, 0.02f));
        // Three axles need the array overload: one at the front and two close together at the
        // rear, which makes six wheel positions.
        return Finish("Lorry", body, details, 0.50f, 0.34f, 1.05f, new[] { 3.30f, -2.30f, -3.40f },
            frontGlow: (0.86f, G + 0.85f, 4.27f, 0.38f, 0.16f), tailGlow: (0.95f, G + 0.85f, -4.27f, 0.28f, 0.13f),
            collider: (1.225f, G + 0.31f, G + 3.60f, -4.25f, 4.30f),
            colors: new[]
            {
                Color.FromHex("C62828"), Color.FromHex("1565C0"), Color.FromHex("F0F0F0"), Color.FromHex("2E7D32"),
                Color.FromHex("EF6C00"), Color.FromHex("37474F"),
            });
    }

    /// <summary>
    /// Takes the body's half width plus a centimetre in its callers, so the bumper ends stand clear
    /// of the body sides instead of sharing their plane. Each bar reaches 9 cm past the given front
    /// or rear.
    /// </summary>
    private static void AddBumpers(FlatMeshBuilder details, float half_width, float y, float height, float front, float rear)
    {
        details.AddBox(Trim, new Vector3(0f, y, front + 0.03f), new Vector3(half_width * 2f, height, 0.12f));
        details.AddBox(Trim, new Vector3(0f, y, rear - 0.03f), new Vector3(half_width * 2f, height, 0.12f));
    }

    /// <summary>
    /// Here z is the lens centre and the depth is 8 cm, so the visible face lies at z + 0.04. For
    /// the hatchback that is 1.92, exactly where its glow pane, centred on 1.93, begins.
    /// </summary>
    private static void AddFrontLamps(FlatMeshBuilder details, float x, float y, float width, float height, float z)
    {
        details.AddBox(HeadLens, new Vector3(x, y, z), new Vector3(width, height, 0.08f));
        details.AddBox(HeadLens, new Vector3(-x, y, z), new Vector3(width, height, 0.08f));
    }

    /// <summary>
    /// The lens is 6 cm deep, so its visible face lies at z − 0.03; the glow pane has to sit behind
    /// that, at a lower z, to be seen.
    /// </summary>
    private static void AddTailLamps(FlatMeshBuilder details, float x, float y, float width, float height, float z)
    {
        details.AddBox(TailLens, new Vector3(x, y, z), new Vector3(width, height, 0.06f));
        details.AddBox(TailLens, new Vector3(-x, y, z), new Vector3(width, height, 0.06f));
    }

    /// <summary>
    /// Shorthand for two-axle vehicles: wraps the axle positions into an array, front first, and
    /// passes the rest on unchanged.
    /// </summary>
    private static TrafficCarModel Finish(string name, FlatMeshBuilder body, FlatMeshBuilder details,
        float wheel_radius, float wheel_width, float wheel_x, float front_axle, float rear_axle,
        (float x, float y, float z, float w, float h) frontGlow, (float x, float y, float z, float w, float h) tailGlow,
        (float half_width, float bottom, float top, float rear, float front) collider, Color[] colors) =>
        Finish(name, body, details, wheel_radius, wheel_width, wheel_x, new[] { front_axle, rear_axle }, frontGlow, tailGlow, collider, colors);

    /// <summary>
    /// Turns the collider's edges into centre and size. For the lorry, bottom −0.69 and top 2.60
    /// give centre y 0.955 and height 3.29; rear −4.25 and front 4.30 give centre z 0.025 and
    /// length 8.55.
    /// </summary>
    private static TrafficCarModel Finish(string name, FlatMeshBuilder body, FlatMeshBuilder details,
        float wheel_radius, float wheel_width, float wheel_x, float[] axles,
        (float x, float y, float z, float w, float h) frontGlow, (float x, float y, float z, float w, float h) tailGlow,
        (float half_width, float bottom, float top, float rear, float front) collider, Color[] colors)
    {
        var wheelLeft = new FlatMeshBuilder();
        // The two wheel meshes differ only in the last argument, the side the hub faces: −1 for
        // the left, 1 for the right.
        wheelLeft.AddWheel(Tyre, Hub, wheel_radius, wheel_width, 10, -1f);
        var wheelRight = new FlatMeshBuilder();
        wheelRight.AddWheel(Tyre, Hub, wheel_radius, wheel_width, 10, 1f);

        var wheels = new List<Vector3>();
        foreach (float z in axles)
        {
            // Raising the centre by the radius rests the tyre on the road: a radius of 0.30 gives
            // y −0.70. Positions come in pairs, left then right for each axle, so even indices
            // belong to WheelLeft and odd ones to WheelRight.
            wheels.Add(new Vector3(-wheel_x, G + wheel_radius, z));
            wheels.Add(new Vector3(wheel_x, G + wheel_radius, z));
        }

        return new TrafficCarModel
        {
            Name = name,
            Body = body.Build($"traffic {name} body"),
            Details = details.Build($"traffic {name} details"),
            HeadGlow = GlowPair(White, frontGlow, $"traffic {name} head glow"),
            TailGlow = GlowPair(White, tailGlow, $"traffic {name} tail glow"),
            WheelLeft = wheelLeft.Build($"traffic {name} wheel L"),
            WheelRight = wheelRight.Build($"traffic {name} wheel R"),
            WheelPositions = wheels,
            ColliderCenter = new Vector3(0f, (collider.bottom + collider.top) * 0.5f, (collider.rear + collider.front) * 0.5f),
            ColliderSize = new Vector3(collider.half_width * 2f, collider.top - collider.bottom, collider.front - collider.rear),
            BodyColors = colors,
            PoolSize = POOL_SIZE,
        };
    }

    // Two thin glowing panes, mirrored left and right, just proud of the lamp lenses.
    private static Engine.Rendering.Mesh GlowPair(Color color, (float x, float y, float z, float w, float h) g, string name)
    {
        // Panes are 2 cm thick and centred on z, so a pane needs its centre at least 1 cm beyond
        // the lens face to avoid sinking into it.
        var b = new FlatMeshBuilder();
        b.AddBox(color, new Vector3(g.x, g.y, g.z), new Vector3(g.w, g.h, 0.02f));
        b.AddBox(color, new Vector3(-g.x, g.y, g.z), new Vector3(g.w, g.h, 0.02f));
        return b.Build(name);
    }
}
