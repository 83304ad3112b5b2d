namespace Tarmac.Game.storage;

/// <summary>One car the player owns, with its paint and its current power (its top speed in km/h).</summary>
public sealed class AcquiredPlayerVehicleData
{
    /// <summary>The car's car_id in the catalogue.</summary>
    public string vehicle_id = "";
    public ColorS vehicle_color = new(1f, 1f, 1f);
    public int vehicle_power;

    public AcquiredPlayerVehicleData() { }

    public AcquiredPlayerVehicleData(string vehicle_id) { this.vehicle_id = vehicle_id ?? ""; }
}
