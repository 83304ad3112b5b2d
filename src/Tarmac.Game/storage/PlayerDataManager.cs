using Tarmac.Engine.Logging;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Storage;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.storage;

/// <summary>
/// Owns the player profile of the scene: loads it lazily from "PlayerData" (creating and storing an empty
/// one on a new device) and writes the whole profile back on request. Callers change the profile in place.
/// </summary>
public sealed class PlayerDataManager : ServiceBase
{
    public PlayerData player_data;

    private readonly PreferenceStore prefs;
    private readonly Log log;

    public PlayerDataManager(PreferenceStore prefs, Log log)
    {
        this.prefs = prefs;
        this.log = log;
    }

    public PlayerData getPlayerData() => player_data ?? loadPlayerData();

    public PlayerData loadPlayerData()
    {
        // A damaged stored profile is kept aside (and the backup's copy used when it reads) by the read, so storing
        // a fresh profile below never overwrites the player's text.
        var record = StoredRecords.read<PlayerData>(prefs, log, StoredKeys.PlayerData);
        if (record == null)
        {
            StoredRecords.write(prefs, StoredKeys.PlayerData, new PlayerData(), log);
            // What the game holds is what the store holds, even on a new device.
            record = StoredRecords.read<PlayerData>(prefs, log, StoredKeys.PlayerData);
        }
        player_data = record;
        if (PlayerDataCheck.repair(record, log)) savePlayerData();
        return player_data;
    }

    /// <summary>Repairs the profile against the catalogue's cars (paint, power, selection) and stores it when that changed it.</summary>
    public void checkAgainstCatalogue(IReadOnlyList<PlayerCarData> cars)
    {
        takeBackupOverForeignCar(cars);
        if (PlayerDataCheck.repair(getPlayerData(), cars, log)) savePlayerData();
    }

    // A car this version does not know is kept as it is (a later version's car). But when the backup, the profile
    // as last stored before, holds only cars the game knows, the unknown one is damage to the text (a car's id
    // garbled into one no version had), and the backup's profile is the player's.
    private void takeBackupOverForeignCar(IReadOnlyList<PlayerCarData> cars)
    {
        string unknown = PlayerDataCheck.unknownCar(getPlayerData(), cars);
        if (unknown == null) return;
        var backup = StoredRecords.readBackup<PlayerData>(prefs, StoredKeys.PlayerData);
        if (backup == null || PlayerDataCheck.unknownCar(backup, cars) != null) return;
        StoredRecords.replaceWithBackup(prefs, log, StoredKeys.PlayerData,
            $"names a car \"{unknown}\" the game does not know and the backup's copy does not");
        PlayerDataCheck.repair(backup, log);
        player_data = backup;
    }

    public void savePlayerData()
    {
        if (player_data == null) return;
        player_data.money = PlayerDataCheck.boundedMoney(player_data.money);
        StoredRecords.write(prefs, StoredKeys.PlayerData, player_data, log);
    }

    public void setMoney(int money)
    {
        getPlayerData().money = PlayerDataCheck.boundedMoney(money);
        savePlayerData();
    }

    /// <summary>Pays money into the profile (or takes it, when negative) and saves; the sum stops at 0 and at int.MaxValue.</summary>
    public void addMoney(int amount) => setMoney(PlayerDataCheck.boundedMoney((long)getPlayerData().money + amount));

    /// <summary>
    /// The first catalogue car is owned from the start: when the profile has no entry for it, adds one with
    /// the given paint and power and selects it. Stays in memory until the next save. Returns whether it added.
    /// </summary>
    public bool ensureFirstVehicle(string first_car_id, Color color, int base_power)
    {
        var profile = getPlayerData();
        if (profile.findVehicle(first_car_id) != null) return false;
        var entry = new AcquiredPlayerVehicleData(first_car_id) { vehicle_color = new ColorS(color) };
        profile.player_vehicles.Add(entry);
        entry.vehicle_power = base_power;
        profile.selected_vehicle_id = first_car_id;
        profile.selected_vehicle_index = 0;
        return true;
    }
}
