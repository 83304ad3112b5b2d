using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Engine.UI;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.ui;

namespace Tarmac.Game.Tests.ui.menu;

/// <summary>
/// The real menu scene on a headless 1920×1080 window (reference pixels are window pixels), with whatever the
/// test stored first. Buttons are pressed with the notifications a player's click sends.
/// </summary>
internal sealed class MenuSceneFixture : GameSceneFixture
{
    private readonly HashSet<Key> keys = new();

    public MenuSceneFixture(Action<PreferenceStore> stored = null) : base(1, stored, width: 1920, height: 1080)
    {
        Session.InputFeed = (input, _) =>
        {
            foreach (var key in Enum.GetValues<Key>()) if (key != Key.None) input.SetKey(key, keys.Contains(key));
        };
        Session.Step();
    }

    /// <summary>A key down for a frame, then up for a frame.</summary>
    public void PressKey(Key key)
    {
        keys.Add(key);
        Session.Step();
        keys.Remove(key);
        Session.Step();
    }

    public T Show<T>(ScreenID id) where T : ScreenBaseUI
    {
        Screens.setScreen(id, false);
        Session.Step();
        return (T)Screens.current_screen;
    }

    /// <summary>Clicks a widget as the pointer would; a hidden widget takes no click.</summary>
    public void Click(Component widget) => UiPress.click(widget.GameObject);

    /// <summary>Moves a slider as a drag does: through the platform control, which reports the change.</summary>
    public static void Drag(SliderUI slider, float value) => slider.slider.Value = value;

    public PlayerData StoredProfile() => StoredRecords.read<PlayerData>(Prefs, null, StoredKeys.PlayerData);

    public static void StoreProfile(PreferenceStore prefs, int money, params (string id, int power)[] cars)
    {
        var profile = new PlayerData { money = money };
        foreach (var (id, power) in cars)
            profile.player_vehicles.Add(new AcquiredPlayerVehicleData(id) { vehicle_power = power, vehicle_color = new ColorS(0.2f, 0.4f, 0.6f) });
        if (cars.Length > 0) profile.selected_vehicle_id = cars[0].id;
        StoredRecords.write(prefs, StoredKeys.PlayerData, profile);
    }
}
