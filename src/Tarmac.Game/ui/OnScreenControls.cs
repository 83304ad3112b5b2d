using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.controls;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.ui;

/// <summary>
/// Shows the run's touch pedals and arrows as the player's setting says. Always: as laid out. Never: hidden, and
/// they take no clicks. Auto: shown until the player drives with keys or a gamepad, then hidden, and shown again
/// when the mouse presses where one of them is (hidden, they still take the press, so that press drives too).
/// </summary>
public sealed class OnScreenControls : Component
{
    public CanvasGroup canvas_group;
    public int mode = GameSettingsData.ON_SCREEN_CONTROLS_AUTO;

    private KeyBindingsManager key_bindings;

    public bool isShown => canvas_group.Alpha > 0f;

    protected override void Start()
    {
        var game_manager = GameManager.find(Scene);
        mode = game_manager?.gameSettingsManager?.getGameSettingsData().on_screen_controls ?? mode;
        key_bindings = game_manager?.keyBindingsManager ?? new KeyBindingsManager();
        bool never = mode == GameSettingsData.ON_SCREEN_CONTROLS_NEVER;
        canvas_group.Interactable = canvas_group.BlocksRaycasts = !never;
        show(!never);
    }

    protected override void Update()
    {
        if (mode is GameSettingsData.ON_SCREEN_CONTROLS_ALWAYS or GameSettingsData.ON_SCREEN_CONTROLS_NEVER) return;
        var input = Input;
        if (isShown && CarKeyboardInput.isDriving(input, key_bindings)) show(false);
        else if (!isShown && input.PointerDown && isOverAControl(input.PointerPosition)) show(true);
    }

    private bool isOverAControl(System.Numerics.Vector2 pointer)
    {
        foreach (var button in GameObject.GetComponentsInChildren<ButtonBaseUI>())
            if (button.GetComponent<RectTransform>()?.ScreenRect.Contains(pointer) == true) return true;
        return false;
    }

    private void show(bool shown) => canvas_group.Alpha = shown ? 1f : 0f;
}
