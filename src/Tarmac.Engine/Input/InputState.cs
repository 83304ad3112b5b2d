using System.Numerics;

namespace Tarmac.Engine.Input;

/// <summary>
/// What the input devices say this frame. The backend (or a replay) writes it at the start of the
/// frame; the game reads it. Keys are held, went down this frame, or went up this frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    private readonly Dictionary<string, float> analogAxes = new(StringComparer.Ordinal);

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Scroll { get; set; }

    /// <summary>Gamepad left stick, each axis -1 to 1 (y up positive).</summary>
    public Vector2 LeftStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public bool GamepadConnected { get; set; }

    /// <summary>Window size the pointer position refers to.</summary>
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    /// <summary>True for what a component reads while another branch holds the keys: it hears none of them.</summary>
    public bool KeysWithheld { get; init; }

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => down.Contains(key);
    public bool GetKeyUp(Key key) => up.Contains(key);
    public bool AnyKeyDown => down.Count > 0 || PointerDown;
    public IReadOnlyCollection<Key> HeldKeys => held;
    public IReadOnlyCollection<Key> KeysDownThisFrame => down;
    public IReadOnlyCollection<Key> KeysUpThisFrame => up;

    /// <summary>Clears the per-frame edges; called before devices are polled.</summary>
    public void BeginFrame()
    {
        down.Clear();
        up.Clear();
        PointerDown = false;
        PointerUp = false;
        Scroll = 0f;
    }

    public void SetKey(Key key, bool isDown)
    {
        if (isDown)
        {
            if (held.Add(key)) down.Add(key);
        }
        else if (held.Remove(key)) up.Add(key);
    }

    public void SetPointer(bool isDown)
    {
        if (isDown == PointerHeld) return;
        PointerHeld = isDown;
        if (isDown) PointerDown = true; else PointerUp = true;
    }

    /// <summary>
    /// Holds a key for a second source on top of the devices: it goes down once, and a device letting go of it
    /// this frame leaves it held without an edge.
    /// </summary>
    public void KeepKey(Key key)
    {
        if (up.Remove(key)) held.Add(key);
        else SetKey(key, true);
    }

    /// <summary>Holds the pointer for a second source on top of the devices, as <see cref="KeepKey"/> does a key.</summary>
    public void KeepPointer()
    {
        if (PointerUp)
        {
            PointerUp = false;
            PointerHeld = true;
        }
        else SetPointer(true);
    }

    /// <summary>Releases everything held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var k in held.ToArray()) SetKey(k, false);
        SetPointer(false);
        LeftStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }

    /// <summary>Takes over another state's keys, pointer and sticks (a replay standing in for the devices).</summary>
    public void CopyFrom(InputState other)
    {
        held.Clear(); held.UnionWith(other.held);
        down.Clear(); down.UnionWith(other.down);
        up.Clear(); up.UnionWith(other.up);
        CopyPointerFrom(other);
        LeftStick = other.LeftStick;
        LeftTrigger = other.LeftTrigger;
        RightTrigger = other.RightTrigger;
    }

    /// <summary>Takes over another state's pointer (position, button, wheel) and window size, and nothing else.</summary>
    public void CopyPointerFrom(InputState other)
    {
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        PointerDown = other.PointerDown;
        PointerUp = other.PointerUp;
        Scroll = other.Scroll;
        WindowSize = other.WindowSize;
    }

    public void SetAxisValue(string name, float value) => analogAxes[name] = value;
    public float GetAxisValue(string name) => analogAxes.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>A named axis from -1 to 1: "Horizontal" and "Vertical" from keys and stick (see <see cref="InputAxes"/>).</summary>
    public float GetAxis(string name) => InputAxes.Read(this, name);

    /// <summary>A real accelerometer's reading in g, when the device has one; otherwise null and it is emulated.</summary>
    public Vector3? MeasuredAcceleration { get; set; }

    /// <summary>The device's acceleration in g (emulated on a desktop, see <see cref="DeviceAcceleration"/>).</summary>
    public Vector3 Acceleration => DeviceAcceleration.Read(this);
}
