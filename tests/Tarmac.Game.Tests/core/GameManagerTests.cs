/*
 * Checks what GameManager has set up once its scene is loaded: services, frame timing, the
 * player's car and its power, the render resolution and stored settings. Most tests write their
 * records through a callback given to GameSceneFixture, which starts scene 1 (the menu) or 2 (the
 * game), and then read the GameManager it exposes. The start-up test builds its own scene instead,
 * so that it controls the order in which components are added. Records have to be in the store
 * before the scene starts, since the results are read without a further save or reload.
 */
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Game.content;
using Tarmac.Game.core;
using Tarmac.Game.core.routines;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.core;

public class GameManagerTests
{
    /// <summary>
    /// Returns the callback that stores a player profile; nothing is written until the fixture runs
    /// it on its store. Each pair gives an owned car's identifier and its current power.
    /// </summary>
    private static Action<PreferenceStore> Profile(int selected, params (string id, int power)[] cars) => prefs =>
    {
        var profile = new PlayerData { selected_vehicle_index = selected };
        foreach (var (id, power) in cars) profile.player_vehicles.Add(new AcquiredPlayerVehicleData(id) { vehicle_power = power });
        StoredRecords.write(prefs, StoredKeys.PlayerData, profile);
    };

    /// <summary>Looks at the GameManager from its first frame, as every other component does.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Filled once, in Start, with text so that one comparison shows every failed point
        /// together.
        /// </summary>
        public List<string> seen = new();
        protected override void Start()
        {
            var gm = GameManager.find(Scene);
            seen.Add($"services:{gm.scoreManager != null && gm.objectPoolsManager != null && gm.playerDataManager != null && gm.assetsAccessManager != null && gm.gameSettingsManager != null}");
            // The pool manager must hold the very same asset manager, not another one of its kind.
            seen.Add($"pools-wired:{ReferenceEquals(gm.objectPoolsManager.assetsAccessManager, gm.assetsAccessManager)}");
            seen.Add($"profile-loaded:{gm.playerDataManager.player_data != null}");
            seen.Add($"catalogue:{gm.assetsAccessManager.master_asset_references_holder != null}");
            seen.Add($"host:{gm.coroutineHodler == Scene.FindFirst<UCoroutineHost>()}");
            // With no car placed this reads "car:" and fails the comparison, where a plain member
            // access would throw.
            seen.Add($"car:{gm.getPlayer()?.Name}");
        }
    }

    [Fact]
    public void Start_up_is_complete_before_any_component_starts_and_fixes_the_frame_timing()
    {
        Probe probe = null;
        var catalogue = GameCatalogue.build();
        using var session = new HeadlessSession();
        session.Load(scene =>
        {
            probe = scene.CreateObject("probe").AddComponent<Probe>(); // added before the GameManager: still sees it all
            scene.CreateObject("host").AddComponent<UCoroutineHost>();
            // Handed over as a ready instance, so the catalogue and the scene flag are set before
            // the component joins the scene.
            scene.CreateObject("gm").AddComponent(new GameManager { master_asset_references_holder = catalogue, is_game_scene = true });
        });
        var time = session.Runtime.Time;
        // Read after the load but before the first step, so the timing must already be fixed by
        // then.
        Assert.Equal((1, 61, 0.01666666f), (time.VSyncCount, time.TargetFrameRate, time.FixedDeltaTime));
        // The probe's Start runs in this step; before it, seen is empty.
        session.Step();

        Assert.Equal(new[] { "services:True", "pools-wired:True", "profile-loaded:True", "catalogue:True", "host:True", "car:PlayerCar" }, probe.seen);
        Assert.Equal(GameState.ACTIVE, GameManager.find(session.Scene).gameState);
    }

    [Fact]
    public void On_a_new_device_the_game_scene_places_car_zero_at_power_120()
    {
        using var game = new GameSceneFixture(2);
        var gm = game.GameManager;

        Assert.Equal(0, gm.player_car_index);
        Assert.Equal("hatch", gm.getPlayer().GetComponent<PlayerCar>().playerCarData.car_id);
        // No profile was stored, so the power comes from a new player's entry.
        Assert.Equal(120f, gm.currentVehiclePower);
        Assert.Equal(0, gm.getControllerType());
    }

    [Fact]
    public void A_selected_car_with_a_profile_entry_takes_its_stored_power()
    {
        using var game = new GameSceneFixture(2, Profile(2, ("hatch", 160), ("coupe", 150), ("muscle", 200)));
        var gm = game.GameManager;

        Assert.Equal(2, gm.player_car_index);
        Assert.Equal("muscle", gm.getPlayer().GetComponent<PlayerCar>().playerCarData.car_id);
        Assert.Equal(200f, gm.currentVehiclePower); // the upgraded power, not the base 180
    }

    [Fact]
    public void A_selection_outside_the_catalogue_falls_back_to_the_first_car()
    {
        using var game = new GameSceneFixture(2, Profile(9, ("hatch", 130)));
        var gm = game.GameManager;

        Assert.Equal(0, gm.player_car_index);
        // The fallback car still takes its power from the profile: 130 as stored, not the 120 of a
        // new device.
        Assert.Equal(130f, gm.currentVehiclePower);
        Assert.True(game.Log.Has(LogType.Warning, t => t.Contains("Selected car 9")));
    }

    [Fact]
    public void The_menu_scene_makes_every_service_and_renders_at_the_full_resolution_but_places_no_car()
    {
        using var game = new GameSceneFixture(1, prefs =>
        {
            prefs.SetInt(StoredKeys.NativeWidth, 1280);
            prefs.SetInt(StoredKeys.NativeHeight, 720);
        });
        var gm = game.GameManager;

        Assert.Null(gm.getPlayer());
        // Looks in the scene as well, in case a car was placed without the manager knowing it.
        Assert.Null(game.Scene.FindObject("PlayerCar"));
        Assert.NotNull(gm.scoreManager);
        var screen = game.Session.Runtime.Screen;
        Assert.Equal((1280, 720), (screen.RenderWidth, screen.RenderHeight)); // a fresh record's scale is 1: sharp
        // Counted, so that a second resolution check during start-up would fail the test.
        Assert.Equal(1, game.Log.Count(LogType.Message, "Check Resolution Scale 1"));
    }

    [Theory]
    [InlineData(1.0f, 1000, 600, 1000, 600)]
    [InlineData(0.5f, 1000, 600, 500, 300)]
    [InlineData(0.33f, 1000, 601, 330, 198)]  // each side truncated: 330.0, 198.33
    [InlineData(0.5f, 0, 0, 1280, 720)]       // no native size recorded: the resolution stays
    public void The_resolution_asked_for_is_the_native_size_times_the_stored_scale(
        float scale, int nativeWidth, int nativeHeight, int renderWidth, int renderHeight)
    {
        using var game = new GameSceneFixture(1, prefs =>
        {
            // For a native size of 0 the keys are left out altogether, which is the state of a
            // device that has not recorded one; the scale is still stored.
            if (nativeWidth > 0)
            {
                prefs.SetInt(StoredKeys.NativeWidth, nativeWidth);
                prefs.SetInt(StoredKeys.NativeHeight, nativeHeight);
            }
            StoredRecords.write(prefs, StoredKeys.GameSettings, new GameSettingsData { resolution_scale = scale });
        });

        var screen = game.Session.Runtime.Screen;
        Assert.Equal((renderWidth, renderHeight), (screen.RenderWidth, screen.RenderHeight));
    }

    [Fact]
    public void The_controller_type_is_stored_at_once()
    {
        using var game = new GameSceneFixture(1);
        var gm = game.GameManager;
        gm.setControllerType(2);
        // The key is spelled out here, so renaming it in the game would fail this test instead of
        // silently losing players' stored choice.
        Assert.Equal(2, game.Prefs.GetInt("ControllerType"));
        Assert.Equal(2, gm.getControllerType());
    }

    [Fact]
    public void The_score_service_reads_the_run_settings_when_it_is_made()
    {
        // The settings go into the store before the scene is made, because the score service has
        // to find them when it is built.
        using var game = new GameSceneFixture(2, prefs =>
            StoredRecords.write(prefs, StoredKeys.MapGenerationData, new MapGenerationData { reward_x = 0.5f }));
        Assert.Equal(0.5f, game.GameManager.scoreManager.map_generation_data.reward_x);
    }
}
