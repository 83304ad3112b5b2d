using Tarmac.Engine.Scenes;
using Tarmac.Game.controls;
using Tarmac.Game.core;
using Tarmac.Game.storage;

namespace Tarmac.Game.camera;

/// <summary>
/// On the HUD, the first-person view key (C, or Y on a gamepad, unless rebound) switches the camera between the
/// chase and the first-person view at once, and stores the choice as the pause screen's toggle does.
/// </summary>
public sealed class FirstPersonViewKey : Component
{
    private KeyBindingsManager key_bindings;
    private CameraFollow2 camera;

    protected override void Start()
    {
        key_bindings = GameManager.find(Scene)?.keyBindingsManager ?? new KeyBindingsManager();
        camera = Scene.FindFirst<CameraFollow2>(includeInactive: true);
    }

    protected override void Update()
    {
        if (!key_bindings.wentDown(Input, ControlAction.FIRST_PERSON_VIEW)) return;
        int was = StoredToggles.flip(Prefs, StoredKeys.FirstePersonView, StoredDefaults.FirstePersonViewPause);
        camera?.enableFistPersonController(-was);
    }
}
