/*
 * Turns a car id into the set of measurements that PlayerCarModelBuilder shapes the visible car
 * from and PlayerCarPhysics sizes its mass, body box and wheel colliders from. Lengths are in
 * metres, with z running forward from the middle of the car. Along z, tail, cabin_rear_base,
 * cabin_roof_rear, cabin_roof_front, cabin_front_base and nose must keep rising, because belt
 * interpolates between neighbouring keys and the lofts join sections in list order.
 */
namespace Tarmac.Game.content.cars;

/// <summary>
/// The shapes of the four player cars, by car id: a tall short hatch, a sleek coupe, a long muscle car with a
/// lip spoiler and a low mid-engined supercar with a wing. Each reads differently from the chase camera.
/// </summary>
public static class PlayerCarModels
{
    /// <summary>
    /// An unknown or null id gets the hatch instead of an exception. Each call builds a new spec.
    /// </summary>
    public static CarModelSpec of(string car_id) => car_id switch
    {
        "coupe" => coupe(),
        "muscle" => muscle(),
        "supercar" => supercar(),
        _ => hatch(),
    };

    /// <summary>
    /// The 0.31 wheel radius lowers the model by 0.08 (0.23 - 0.31), so the physics box runs from
    /// 0.20 to 1.39.
    /// </summary>
    private static CarModelSpec hatch() => new()
    {
        length = 3.9f, rear_overhang = 0.62f, wheelbase = 2.45f, body_half_width = 0.85f, body_top_half_width = 0.8f,
        wheel_radius = 0.31f, wheel_width = 0.2f,
        bumper_bottom = 0.24f, sill_bottom = 0.28f, tail_top = 0.98f, belt_rear = 1.0f, belt_front = 0.93f, nose_top = 0.78f,
        cabin_rear_base = -1.8f, cabin_roof_rear = -1.6f, cabin_roof_front = 0.45f, cabin_front_base = 1.2f,
        roof_height = 1.47f, roof_narrowing = 0.82f, spoiler = SpoilerKind.NONE, mass = 1100f,
    };

    /// <summary>
    /// The rear glass slopes over 0.95 m (-1.7 to -0.75), against 0.2 m on the hatch.
    /// </summary>
    private static CarModelSpec coupe() => new()
    {
        length = 4.4f, rear_overhang = 0.85f, wheelbase = 2.62f, body_half_width = 0.9f, body_top_half_width = 0.84f,
        wheel_radius = 0.33f, wheel_width = 0.23f,
        bumper_bottom = 0.2f, sill_bottom = 0.24f, tail_top = 0.9f, belt_rear = 0.92f, belt_front = 0.86f, nose_top = 0.66f,
        cabin_rear_base = -1.7f, cabin_roof_rear = -0.75f, cabin_roof_front = 0.25f, cabin_front_base = 1.2f,
        roof_height = 1.32f, roof_narrowing = 0.78f, spoiler = SpoilerKind.NONE, mass = 1250f,
    };

    /// <summary>
    /// The suspension target assumes 1200 kg for every car, so at 1450 kg this one settles lower on
    /// its springs.
    /// </summary>
    private static CarModelSpec muscle() => new()
    {
        length = 4.8f, rear_overhang = 0.95f, wheelbase = 2.8f, body_half_width = 0.95f, body_top_half_width = 0.92f,
        wheel_radius = 0.35f, wheel_width = 0.27f,
        bumper_bottom = 0.22f, sill_bottom = 0.26f, tail_top = 0.95f, belt_rear = 0.96f, belt_front = 0.95f, nose_top = 0.85f,
        cabin_rear_base = -1.45f, cabin_roof_rear = -0.9f, cabin_roof_front = 0.05f, cabin_front_base = 0.75f,
        roof_height = 1.36f, roof_narrowing = 0.76f, spoiler = SpoilerKind.LIP, mass = 1450f,
    };

    /// <summary>
    /// The wing stands 0.3 above tail_top, at 1.18, just over the 1.14 roof. nose_top must stay
    /// more than 0.14 above bumper_bottom, or the grille loses its height; here 0.2 remains, giving
    /// 0.09.
    /// </summary>
    private static CarModelSpec supercar() => new()
    {
        length = 4.5f, rear_overhang = 1.0f, wheelbase = 2.65f, body_half_width = 0.98f, body_top_half_width = 0.9f,
        wheel_radius = 0.34f, wheel_width = 0.28f,
        bumper_bottom = 0.16f, sill_bottom = 0.2f, tail_top = 0.88f, belt_rear = 0.86f, belt_front = 0.7f, nose_top = 0.5f,
        cabin_rear_base = -1.2f, cabin_roof_rear = -0.55f, cabin_roof_front = 0.15f, cabin_front_base = 1.05f,
        roof_height = 1.14f, roof_narrowing = 0.7f, spoiler = SpoilerKind.WING, mass = 1300f,
    };
}
