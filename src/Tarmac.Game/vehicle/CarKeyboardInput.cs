using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.vehicle;

/// <summary>
/// Keyboard and gamepad drive the car through the same hold operations as the on-screen buttons: gas (Up, W,
/// pad A, right trigger), brake (Down, S, pad B, left trigger), left (Left, A, pad left, stick left) and right
/// (Right, D, pad right, stick right). Only changes are passed on, so holding a key never fights a button held
/// on the screen. Space is read by the car itself (the brake mode's key).
/// </summary>
public sealed class CarKeyboardInput : Component
{
    public const float StickThreshold = 0.5f;
    public const float TriggerThreshold = 0.3f;

    public CarController car_controller;

    private bool gas, brake, left, right;

    protected override void Start() => car_controller ??= GetComponent<CarController>();

    protected override void Update()
    {
        if (car_controller == null) return;
        var i = Input;
        float stick = InputAxes.DeadZone(i.LeftStick.X);
        change(ref gas, i.GetKey(Key.Up) || i.GetKey(Key.W) || i.GetKey(Key.PadA) || i.RightTrigger > TriggerThreshold,
            car_controller.setGasHold, car_controller.releaseGasHold);
        change(ref brake, i.GetKey(Key.Down) || i.GetKey(Key.S) || i.GetKey(Key.PadB) || i.LeftTrigger > TriggerThreshold,
            car_controller.setBrakeButtonHold, car_controller.releaseBrakeButtonHold);
        change(ref left, i.GetKey(Key.Left) || i.GetKey(Key.A) || i.GetKey(Key.PadLeft) || stick < -StickThreshold,
            car_controller.setLeftTurnHold, car_controller.releaseLeftTurnHold);
        change(ref right, i.GetKey(Key.Right) || i.GetKey(Key.D) || i.GetKey(Key.PadRight) || stick > StickThreshold,
            car_controller.setRightTurnHold, car_controller.releaseRightTurnHold);
    }

    private static void change(ref bool held, bool now, Action press, Action release)
    {
        if (now == held) return;
        held = now;
        if (now) press(); else release();
    }
}
