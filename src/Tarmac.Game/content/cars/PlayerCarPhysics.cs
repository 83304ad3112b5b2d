using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.content.cars;

/// <summary>
/// The physical half of a player car: a rigid body with a box for the body, four wheel colliders that fit the
/// model's wheels, and the car controller wired to them, with the keyboard and gamepad on it. The numbers are the
/// car's tuning (see the comments).
/// </summary>
public static class PlayerCarPhysics
{
    /// <summary>
    /// Suspension: the wheel hangs from a point 0.6 m above the car's origin over 0.55 m of travel. The start of
    /// a run drops the car onto the road from under a metre; that much travel lets the dampers take a landing
    /// like that (or off a crest) before the body reaches the road, and the rays start high enough never to begin
    /// under the surface.
    /// </summary>
    public const float SuspensionTop = 0.6f;
    public const float SuspensionTravel = 0.55f;

    /// <summary>
    /// Where the spring rests along the travel (0 fully extended), chosen so that with a quarter of the 1200 kg
    /// body on each 35000 spring the wheel centre sits at the model's wheel height.
    /// </summary>
    public static float SuspensionTarget =>
        1f - (SuspensionTop - PlayerCarModelBuilder.WheelCentreHeight + DesignMass * 9.81f / 4f / CarController.SuspensionSpring) / SuspensionTravel;

    public const float WheelMass = 20f;
    public const float DesignMass = 1200f;
    public const float BodyDrag = 0.05f;

    /// <summary>
    /// The tyre forces act this high above the contact, about the lowered centre of mass's height: the drive and
    /// the cornering then neither lift the nose nor roll the body much, so all four tyres keep their load.
    /// </summary>
    public const float TyreForceHeight = 0.35f;

    /// <summary>
    /// Drive and braking grip: rises to full grip at 35 % slip and falls only to 0.75, so a spinning rear wheel
    /// still drives the car hard off the line. The front wheels' stiffness is the driving model's (1.2).
    /// </summary>
    public static readonly WheelFrictionCurve forward = new(0.35f, 1f, 0.8f, 0.75f, 1.3f);

    /// <summary>
    /// Cornering grip, the common curve: full grip (1.12) at 20 % slip, easing to 0.8 when sliding. The driving
    /// model gives the front wheels a stiffness of 1.2 (1.34 at the peak, 0.96 sliding) and the rear 1.5 with a
    /// flat curve, so in normal driving the front lets go first and the car pushes wide instead of spinning; in
    /// drift mode the rear drops to 1.05 × 1.1 = 1.16, under the front's peak, and the tail comes round.
    /// </summary>
    public static readonly WheelFrictionCurve sideways = new(0.2f, 1.12f, 0.5f, 0.8f, 1f);

    public static CarController addTo(PlayerCarModelBuilder.Parts parts, CarModelSpec s, PlayerCarData car)
    {
        var root = parts.root;
        root.Layer = GameLayers.Player;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = s.mass;
        // Air and rolling resistance: a car let off the gas at 100 km/h loses about 1.4 m/s² of speed.
        body.Drag = BodyDrag;

        // The body box runs from the sills to the roof, so a hard landing that presses the body into the road
        // still finds the road below the box's middle and is pushed back out.
        float lift = PlayerCarModelBuilder.WheelCentreHeight - s.wheel_radius;
        float bottom = s.sill_bottom + lift, top = s.roof_height + lift;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        box.Size = new Vector3(s.body_half_width * 2f, top - bottom, s.length);

        // Keys and gamepad ahead of the controller: what they say this frame drives this frame's step.
        root.AddComponent<CarKeyboardInput>();
        var controller = root.AddComponent<CarController>();
        controller.player_car_data = car;
        controller.wheel_transform_FL = parts.wheel_FL;
        controller.wheel_transform_FR = parts.wheel_FR;
        controller.wheel_transform_BL = parts.wheel_BL;
        controller.wheel_transform_BR = parts.wheel_BR;
        controller.wheel_collier_FL = wheel(root, "WheelCollider_FL", parts.wheel_FL, s);
        controller.wheel_collier_FR = wheel(root, "WheelCollider_FR", parts.wheel_FR, s);
        controller.wheel_collier_BL = wheel(root, "WheelCollider_BL", parts.wheel_BL, s);
        controller.wheel_collier_BR = wheel(root, "WheelCollider_BR", parts.wheel_BR, s);
        controller.first_person_camera_target = parts.first_person_camera_target;
        return controller;
    }

    private static WheelCollider wheel(GameObject root, string name, GameObject visible, CarModelSpec s)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Layer = root.Layer;
        go.Transform.LocalPosition = new Vector3(visible.Transform.LocalPosition.X, SuspensionTop, visible.Transform.LocalPosition.Z);
        var w = go.AddComponent<WheelCollider>();
        w.Radius = s.wheel_radius;
        w.Mass = WheelMass;
        w.SuspensionDistance = SuspensionTravel;
        w.Spring = CarController.SuspensionSpring;
        w.Damper = CarController.SuspensionDamper;
        w.TargetPosition = SuspensionTarget;
        w.ForceAppPointDistance = TyreForceHeight;
        w.ForwardFriction = forward;
        w.SidewaysFriction = sideways;
        return w;
    }
}
