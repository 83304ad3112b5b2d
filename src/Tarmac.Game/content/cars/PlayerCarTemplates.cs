using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;
using Tarmac.Game.content.world;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.content.cars;

/// <summary>
/// The object template of each player car: the low-poly model of its shape, its paint and lights components
/// its shadow decal, its body, wheels and driving model, its sounds, and the reflection probe whose picture its paint
/// mirrors, as the editor would have put them together.
/// </summary>
public static class PlayerCarTemplates
{
    public const string RootName = "PlayerCar";

    /// <summary>Brake-light glow: none by day, a dim red with the lights on, bright red while braking.</summary>
    public static readonly Color BrakeGlowOff = Color.Black;
    public static readonly Color BrakeGlowOnNormal = new(0.35f, 0.02f, 0.01f);
    public static readonly Color BrakeGlowOnBrake = new(1f, 0.08f, 0.04f);

    /// <summary>
    /// How much of the probe's picture the paint's clear coat mirrors: 12 % of this face-on, nearly all of it at grazing
    /// angles. Below 1 so the paint keeps a hint of its colour even where it mirrors the road at a glance.
    /// </summary>
    public const float PAINT_REFLECTION = 0.85f;

    /// <summary>The probe sits at the middle of the car, about the height of its waist, where the paint looks out from.</summary>
    public const float PROBE_HEIGHT = 0.7f;

    public static ObjectTemplate template(PlayerCarData car) => new("PlayerCar_" + car.car_id, () => build(car));

    public static GameObject build(PlayerCarData car)
    {
        var root = buildDisplay(car, out var parts, out var shape);
        PlayerCarPhysics.addTo(parts, shape, car);
        PlayerCarSounds.addTo(root);
        addCockpit(parts, shape, car);
        addReflectionProbe(root, parts);
        return root;
    }

    // The inside the first-person view shows. From there the body's top would stand in the cabin at the belt
    // line, and with it gone the mirrors, lamps and front tyres would float beyond the dashboard: the whole
    // outside hides, and the cockpit's own panels close the view.
    private static void addCockpit(PlayerCarModelBuilder.Parts parts, CarModelSpec shape, PlayerCarData car)
    {
        var inside = CockpitModelBuilder.build(parts.model, shape, car.max_power);
        var cockpit = parts.root.AddComponent<CockpitController>();
        cockpit.cockpit = inside.cockpit;
        cockpit.steering_wheel = inside.steering_wheel;
        cockpit.speed_needle = inside.speed_needle;
        cockpit.dial_top_kmh = inside.dial_top_kmh;
        cockpit.outside_parts.AddRange(parts.outside);
    }

    // The showroom's cars stand in a studio the game does not capture; only the driven car carries a probe.
    private static void addReflectionProbe(GameObject root, PlayerCarModelBuilder.Parts parts)
    {
        var probeObject = ReflectionProbeTemplates.build();
        probeObject.Transform.SetParent(root.Transform, false);
        probeObject.Transform.LocalPosition = new Vector3(0f, PROBE_HEIGHT, 0f);
        var picture = probeObject.GetComponent<ReflectionProbe>().Texture;
        foreach (var paint in new[] { parts.paint, parts.trim_paint })
        {
            paint.SetCubemap("_ReflectionCube", picture);
            paint.SetFloat("_Reflection", PAINT_REFLECTION);
        }
    }

    /// <summary>The car as it stands in the showroom: its model, paint, lights and shadow, with no body or driving model.</summary>
    public static GameObject buildDisplay(PlayerCarData car) => buildDisplay(car, out _, out _);

    private static GameObject buildDisplay(PlayerCarData car, out PlayerCarModelBuilder.Parts parts, out CarModelSpec shape)
    {
        shape = PlayerCarModels.of(car.car_id);
        parts = PlayerCarModelBuilder.build(car, shape);
        var root = parts.root;

        var paint = root.AddComponent<PlayerCar>();
        paint.car_paint = parts.paint;
        paint.other_materials.Add(parts.trim_paint);
        paint.player_car_data = car;
        paint.car_color = car.default_color;

        var lights = root.AddComponent<CarLightsController>();
        lights.front_light = parts.front_light;
        lights.brake_lights_material = parts.brake_lights;
        lights.lights_daytime_curve = lightsDaytimeCurve();
        lights.brake_light_color_off = BrakeGlowOff;
        lights.brake_light_color_on_normal = BrakeGlowOnNormal;
        lights.brake_light_color_on_brake = BrakeGlowOnBrake;

        var shadow = parts.shadow_decal.AddComponent<ShadowDecal>();
        shadow.carBody = root;
        shadow.mesh_filter = parts.shadow_decal.GetComponent<Engine.Rendering.MeshRenderer>();
        shadow.wheel_FL = parts.wheel_FL;
        shadow.wheel_FR = parts.wheel_FR;
        shadow.wheel_BL = parts.wheel_BL;
        shadow.wheel_BR = parts.wheel_BR;
        // The patch reaches a little beyond the bumpers, whatever the car's overhangs.
        shadow.offset_forward_BL = shadow.offset_forward_BR = shape.rear_overhang * 0.8f;
        shadow.offset_forward_FL = shadow.offset_forward_FR = (shape.length - shape.rear_overhang - shape.wheelbase) * 0.8f;
        return root;
    }

    /// <summary>
    /// The day clock runs over eight periods of three hours from 04:30 (0) to 04:30 the next day (8). The lights
    /// read 1.5 (on: its whole part is 1) from about 20:00 (5.2) through the night to about 05:00 (0.17), 0 (off) by day.
    /// </summary>
    public static AnimationCurve lightsDaytimeCurve() => new(
        new Keyframe(0f, 1.5f), new Keyframe(0.17f, 1.5f), new Keyframe(0.5f, 0f),
        new Keyframe(4.9f, 0f), new Keyframe(5.2f, 1.5f), new Keyframe(8f, 1.5f));
}
