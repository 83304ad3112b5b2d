namespace Tarmac.Game.content.cars;

/// <summary>
/// The shape of one player car, in metres, from which its low-poly model, its wheels and its shadow are built.
/// The car's origin lies on the ground midway between the axles; +z is forward, +x right.
/// </summary>
public sealed class CarModelSpec
{
    public float length;
    public float rear_overhang;
    public float wheelbase;
    public float body_half_width;
    /// <summary>Half width of the body top; less than the body's for sides that lean in.</summary>
    public float body_top_half_width;
    public float wheel_radius;
    public float wheel_width;
    /// <summary>How far the tyres stand out of the body side.</summary>
    public float wheel_stand_out = 0.04f;

    public float bumper_bottom;
    public float sill_bottom;
    public float tail_top;
    public float belt_rear;
    public float belt_front;
    public float nose_top;

    /// <summary>Where the glass house starts and ends along z (rear glass base, roof rear, roof front, windscreen base).</summary>
    public float cabin_rear_base, cabin_roof_rear, cabin_roof_front, cabin_front_base;
    public float roof_height;
    /// <summary>The roof's half width as a share of the body top's.</summary>
    public float roof_narrowing = 0.8f;

    public SpoilerKind spoiler;

    /// <summary>Mass of the body in kilograms before the driving model blends it toward its own target.</summary>
    public float mass = 1200f;

    public float rear_axle_z => -length * 0.5f + rear_overhang;
    public float front_axle_z => rear_axle_z + wheelbase;
    public float wheel_x => body_half_width - wheel_width * 0.5f + wheel_stand_out;
}

public enum SpoilerKind { NONE, LIP, WING }
