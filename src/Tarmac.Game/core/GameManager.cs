using System.Globalization;
using Tarmac.Engine.Scenes;
using Tarmac.Game.controls;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;
using Tarmac.Game.core.routines;
using Tarmac.Game.scoring;
using Tarmac.Game.storage;

namespace Tarmac.Game.core;

/// <summary>
/// One per menu and game scene. Its start-up (in Awake, before any component's Start) fixes the frame
/// timing, makes and initialises the scene's services, loads the profile, settings and keys, takes the
/// vertical sync from the settings, scales the resolution and, in the game scene, places the selected car. Everything else reaches the services here.
/// </summary>
public sealed class GameManager : Component
{
    public const float DefaultVehiclePower = 120f;

    public MasterAssetReferencesHolder master_asset_references_holder;
    public bool is_game_scene;
    public GameObject player_go;
    public int player_car_index;
    public ScoreManager score_manager;
    public ObjectPoolsManager object_pools_manager;
    public PlayerDataManager player_data_manager;
    public AssetsAccessManager assets_access_manager;
    public GameSettingsManager game_settings_manager;
    public KeyBindingsManager key_bindings_manager;
    public UCoroutineHost coroutine_holder;
    public float current_vehicle_power = 100f;
    public GameState gameState = GameState.ACTIVE;

    public ScoreManager scoreManager => score_manager;
    public ObjectPoolsManager objectPoolsManager => object_pools_manager;
    public PlayerDataManager playerDataManager => player_data_manager;
    public AssetsAccessManager assetsAccessManager => assets_access_manager;
    public GameSettingsManager gameSettingsManager => game_settings_manager;
    public KeyBindingsManager keyBindingsManager => key_bindings_manager;
    public UCoroutineHost coroutineHodler => coroutine_holder;
    public MasterAssetReferencesHolder masterAssetReferenceHolder => master_asset_references_holder;
    public float currentVehiclePower => current_vehicle_power;

    /// <summary>
    /// The scene's GameManager. Also finds it while its own start-up runs (it is not enabled yet then),
    /// which is when the services and the player car's components look it up.
    /// </summary>
    public static GameManager find(Scene scene) => scene?.FindFirst<GameManager>(includeInactive: true);

    /// <summary>The player car; null outside the game scene.</summary>
    public GameObject getPlayer() => player_go;

    /// <summary>0 buttons with manual gas, 1 tilt steering, 2 buttons with automatic gas.</summary>
    public int getControllerType() => Prefs.GetInt(StoredKeys.ControllerType, StoredDefaults.ControllerType);

    public void setControllerType(int value) => Prefs.SetInt(StoredKeys.ControllerType, value);

    protected override void Awake()
    {
        // 61, not 60: the frame cap sits just above a 60 Hz display, so it never holds back a vertical blank.
        Time.TargetFrameRate = 61;
        Time.FixedDeltaTime = 0.01666666f;

        coroutine_holder = Scene.FindFirst<UCoroutineHost>();

        score_manager = new ScoreManager(Prefs, Log);
        object_pools_manager = new ObjectPoolsManager(Scene);
        player_data_manager = new PlayerDataManager(Prefs, Log);
        assets_access_manager = new AssetsAccessManager();
        game_settings_manager = new GameSettingsManager(Prefs, Log);
        key_bindings_manager = new KeyBindingsManager(Prefs, Log);
        Time.VSyncCount = game_settings_manager.getGameSettingsData().vsync ? 1 : 0;

        score_manager.init();
        object_pools_manager.init();
        player_data_manager.init();
        assets_access_manager.init();

        assets_access_manager.setMasterAssetReferencesHolder(master_asset_references_holder);

        var profile = player_data_manager.getPlayerData();
        player_data_manager.checkAgainstCatalogue(master_asset_references_holder?.playerCarsData);
        player_car_index = profile.selected_vehicle_index;

        var cars = master_asset_references_holder?.playerCars;
        if (is_game_scene && isCatalogueIndex(cars, player_car_index))
            player_go = cars[player_car_index].Instantiate(Scene);

        requestResolution(game_settings_manager.getGameSettingsData().resolution_scale);

        var carData = master_asset_references_holder?.playerCarsData;
        var entry = isCatalogueIndex(carData, player_car_index)
            ? profile.findVehicle(carData[player_car_index].car_id)
            : null;
        current_vehicle_power = entry != null ? entry.vehicle_power : DefaultVehiclePower;

        var report = RunReportSection.Of(Runtime);
        report.Set("game_state", () => gameState.ToString());
        report.Set("current_vehicle_power", () => current_vehicle_power);
        report.Set("money", () => player_data_manager.getPlayerData().money);
        report.Set("selected_car", () => player_data_manager.getPlayerData().selected_vehicle_id);
    }

    private static bool isCatalogueIndex<T>(IReadOnlyList<T> list, int index) => list != null && index >= 0 && index < list.Count;

    private void requestResolution(float resolution_scale)
    {
        Log.Message("Check Resolution Scale " + resolution_scale.ToString(CultureInfo.InvariantCulture));
        int native_width = Prefs.GetInt(StoredKeys.NativeWidth, StoredDefaults.NativeWidth);
        int native_height = Prefs.GetInt(StoredKeys.NativeHeight, StoredDefaults.NativeHeight);
        // The start scene has not recorded a native size: keep the current resolution.
        if (native_width <= 0 || native_height <= 0) return;
        float width = resolution_scale * native_width;
        float height = resolution_scale * native_height;
        Screen.SetResolution((int)width, (int)height, true);
    }
}
