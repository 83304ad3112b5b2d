using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;
using Tarmac.Game.controls;
using Tarmac.Game.core;

namespace Tarmac.Game.vehicle;

/// <summary>
/// Keyboard and gamepad drive the car through the same hold operations as the on-screen buttons, by the player's
/// key bindings (gas, brake, steering and the hand brake), with the triggers as gas and brake and the left stick
/// steering besides. Only changes are passed on, so holding a key never fights a button held on the screen.
/// </summary>
public sealed class CarKeyboardInput : Component
{
    public const float StickThreshold = 0.5f;
    public const float TriggerThreshold = 0.3f;

    public CarController car_controller;
    public KeyBindingsManager key_bindings;

    private bool gas, brake, left, right, hand_brake;

    protected override void Start()
    {
        car_controller ??= GetComponent<CarController>();
        key_bindings ??= GameManager.find(Scene)?.keyBindingsManager ?? new KeyBindingsManager();
    }

    protected override void Update()
    {
        if (car_controller == null) return;
        var i = Input;
        float stick = InputAxes.DeadZone(i.LeftStick.X);
        var car = car_controller;
        if (changed(ref gas, held(ControlAction.GAS) || i.RightTrigger > TriggerThreshold))
        {
            if (gas) car.setGasHold(); else car.releaseGasHold();
        }
        if (changed(ref brake, held(ControlAction.BRAKE) || i.LeftTrigger > TriggerThreshold))
        {
            if (brake) car.setBrakeButtonHold(); else car.releaseBrakeButtonHold();
        }
        if (changed(ref left, held(ControlAction.STEER_LEFT) || stick < -StickThreshold))
        {
            if (left) car.setLeftTurnHold(); else car.releaseLeftTurnHold();
        }
        if (changed(ref right, held(ControlAction.STEER_RIGHT) || stick > StickThreshold))
        {
            if (right) car.setRightTurnHold(); else car.releaseRightTurnHold();
        }
        if (changed(ref hand_brake, held(ControlAction.HAND_BRAKE)))
        {
            if (hand_brake) car.setHandBrakeHold(); else car.releaseHandBrakeHold();
        }
    }

    /// <summary>Whether the player drives with keys or a gamepad this frame: a driving key, a trigger or the stick.</summary>
    public static bool isDriving(InputState input, KeyBindingsManager key_bindings) =>
        key_bindings.isHeld(input, ControlAction.GAS) || key_bindings.isHeld(input, ControlAction.BRAKE) ||
        key_bindings.isHeld(input, ControlAction.STEER_LEFT) || key_bindings.isHeld(input, ControlAction.STEER_RIGHT) ||
        key_bindings.isHeld(input, ControlAction.HAND_BRAKE) ||
        input.RightTrigger > TriggerThreshold || input.LeftTrigger > TriggerThreshold ||
        MathF.Abs(InputAxes.DeadZone(input.LeftStick.X)) > StickThreshold;

    private bool held(ControlAction action) => key_bindings.isHeld(Input, action);

    // Direct calls rather than handed-over operations: a method handed over as an Action is a new delegate every frame.
    private static bool changed(ref bool held, bool now)
    {
        if (now == held) return false;
        held = now;
        return true;
    }
}
