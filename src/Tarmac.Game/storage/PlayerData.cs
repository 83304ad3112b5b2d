namespace Tarmac.Game.storage;

/// <summary>The player profile, stored under "PlayerData": money, owned cars and the selected car.</summary>
public sealed class PlayerData
{
    public int money = 0;
    /// <summary>The cars owned, in order of acquisition.</summary>
    public List<AcquiredPlayerVehicleData> player_vehicles = new();
    /// <summary>Index of the selected car in the catalogue's car lists.</summary>
    public int selected_vehicle_index = 0;
    /// <summary>car_id of the selected car; empty until a car is selected.</summary>
    public string selected_vehicle_id = "";

    /// <summary>The entry of the owned car with this id, or null.</summary>
    public AcquiredPlayerVehicleData findVehicle(string vehicle_id)
    {
        foreach (var v in player_vehicles)
            if (v.vehicle_id == vehicle_id) return v;
        return null;
    }
}
