using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.sky;

namespace Tarmac.Game.vehicle;

/// <summary>
/// The player car's lights: the headlight comes on at night, and the brake lights glow dimly with the lights on
/// and brightly while braking. Night is read from the sky's time of day through the daytime curve; in a scene
/// without a sky (the garage, a run without the sky) the car keeps its daytime state (headlight off).
/// </summary>
public sealed class CarLightsController : Component
{
    public Light front_light;
    public Material brake_lights_material;
    public AnimationCurve lights_daytime_curve = AnimationCurve.Constant(0f);
    public Color brake_light_color_off = Color.White;
    public Color brake_light_color_on_normal = Color.White;
    public Color brake_light_color_on_brake = Color.White;

    /// <summary>The source of the time of day; none: daytime.</summary>
    public SkyController sky_controller;

    protected override void Start()
    {
        sky_controller = Scene.FindFirst<SkyController>();
        if (front_light == null) return;
        front_light.SpotAngle = 90f;
        front_light.Range = 100f;
    }

    protected override void Update()
    {
        if (front_light == null) return;
        bool on = areLightsOn();
        if (front_light.Enabled != on) front_light.Enabled = on;
    }

    /// <summary>Lights are on when the curve's value at the time of day, truncated, is 1 (from 1 up to 2).</summary>
    public bool isLightsOnAt(float day_time) => (int)lights_daytime_curve.Evaluate(day_time) == 1;

    public bool areLightsOn() => sky_controller != null && isLightsOnAt(sky_controller.dayTime);

    public void enableBrakeLights(bool braking)
    {
        var state = braking ? BrakeLightsState.ON_BRAKE : areLightsOn() ? BrakeLightsState.ON_NORMAL : BrakeLightsState.OFF;
        controllBrakeLights(state);
    }

    public void controllBrakeLights(BrakeLightsState state)
    {
        if (brake_lights_material == null) return;
        var color = state switch
        {
            BrakeLightsState.ON_BRAKE => brake_light_color_on_brake,
            BrakeLightsState.ON_NORMAL => brake_light_color_on_normal,
            _ => brake_light_color_off,
        };
        brake_lights_material.SetColor("_EmissionColor", color);
    }
}
