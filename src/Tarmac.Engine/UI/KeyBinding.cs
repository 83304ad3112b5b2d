using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// Lets keys (or gamepad buttons) press the widget it sits on, exactly as the pointer would: the first
/// bound key going down sends down, letting go of the last one sends up then click. A widget held
/// this way looks pressed through the same notifications (see <see cref="PressedTint"/>).
/// A press cut short (the widget hidden while the key is held, or the keys taken by another branch) ends with up
/// and no click once the key is let go, so nothing stays held behind a hidden screen.
/// </summary>
public sealed class KeyBinding : Component
{
    private readonly PointerEventData data = new() { FromKey = true };
    private bool interrupted;

    public List<Key> Keys { get; } = new();
    public bool IsPressed { get; private set; }

    public KeyBinding Bind(params Key[] keys)
    {
        Keys.AddRange(keys);
        return this;
    }

    protected override void OnDisable()
    {
        if (IsPressed) interrupted = true;
    }

    protected override void Update()
    {
        var input = Input;
        if (input == null) return;
        // Keys taken by another branch (an advert over this screen) cut a press short, as hiding the widget does.
        if (IsPressed && input.KeysWithheld) interrupted = true;
        bool anyHeld = false, anyDown = false;
        foreach (var k in Keys)
        {
            anyHeld |= input.GetKey(k);
            anyDown |= input.GetKeyDown(k);
        }
        data.Position = data.PressPosition = GetComponent<RectTransform>()?.ScreenRect.Center ?? default;

        if (IsPressed && (!anyHeld || interrupted && anyDown))
        {
            IsPressed = false;
            UiEvents.ExecuteHierarchy(GameObject, data, UiEvents.Up);
            if (!interrupted) UiEvents.ExecuteHierarchy(GameObject, data, UiEvents.Click);
            interrupted = false;
        }
        if (!IsPressed && anyDown && CanvasGroup.AllowsInteraction(GameObject))
        {
            IsPressed = true;
            data.PointerPress = UiEvents.ExecuteHierarchy(GameObject, data, UiEvents.Down);
        }
    }
}
