using Tarmac.Engine.Logging;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.storage;

/// <summary>
/// Puts a loaded profile back within what the game can play: a hand-edited or foreign file may hold nulls, money
/// below zero, powers beyond a car's range, no paint, or a selection of a car that is not there or not owned.
/// Each repair is logged; the callers store the repaired profile, so a fault is reported once, not at every start.
/// </summary>
public static class PlayerDataCheck
{
    /// <summary>Money is never below zero and a sum of money never wraps: it stops at int.MaxValue.</summary>
    public static int boundedMoney(long money) => (int)Math.Clamp(money, 0L, int.MaxValue);

    /// <summary>The repairs that need no catalogue. Returns whether anything changed.</summary>
    public static bool repair(PlayerData profile, Log log)
    {
        bool changed = false;
        if (profile.player_vehicles == null || profile.player_vehicles.Contains(null) || profile.selected_vehicle_id == null)
        {
            // The game relies on the list and the id being present.
            profile.player_vehicles = profile.player_vehicles?.Where(v => v != null).ToList() ?? new List<AcquiredPlayerVehicleData>();
            profile.selected_vehicle_id ??= "";
            changed = true;
        }
        int money = boundedMoney(profile.money);
        if (money != profile.money)
        {
            log?.Warning($"Stored money {profile.money} is below 0; set to {money}");
            profile.money = money;
            changed = true;
        }
        return changed;
    }

    /// <summary>The id of the first owned car the catalogue does not hold, or null (also with no catalogue).</summary>
    public static string unknownCar(PlayerData profile, IReadOnlyList<PlayerCarData> cars)
    {
        if (cars == null || cars.Count == 0 || profile.player_vehicles == null) return null;
        foreach (var entry in profile.player_vehicles)
            if (entry != null && cars.All(c => c.car_id != entry.vehicle_id)) return entry.vehicle_id;
        return null;
    }

    /// <summary>The repairs against the catalogue's cars. Returns whether anything changed.</summary>
    public static bool repair(PlayerData profile, IReadOnlyList<PlayerCarData> cars, Log log)
    {
        if (cars == null || cars.Count == 0) return false;
        bool changed = false;
        foreach (var entry in profile.player_vehicles)
        {
            var car = cars.FirstOrDefault(c => c.car_id == entry.vehicle_id);
            if (car == null) continue; // a car this version does not know: kept as it is
            if (entry.vehicle_color == null)
            {
                log?.Warning($"Stored car \"{car.car_id}\" has no colour; painted in its default colour");
                entry.vehicle_color = new ColorS(car.default_color);
                changed = true;
            }
            int power = Math.Clamp(entry.vehicle_power, car.base_power, Math.Max(car.base_power, car.max_power));
            if (power != entry.vehicle_power)
            {
                log?.Warning($"Stored power {entry.vehicle_power} of car \"{car.car_id}\" is outside {car.base_power} to {car.max_power}; set to {power}");
                entry.vehicle_power = power;
                changed = true;
            }
        }
        return repairSelection(profile, cars, log) || changed;
    }

    // The selection names a car in the catalogue that the profile owns; otherwise it moves to the first car owned.
    // A profile that owns no car yet (a new device) keeps car 0 selected: that car is added when it is first used.
    private static bool repairSelection(PlayerData profile, IReadOnlyList<PlayerCarData> cars, Log log)
    {
        int selected = profile.selected_vehicle_index;
        bool owned(int i) => profile.findVehicle(cars[i].car_id) != null;
        bool in_catalogue = selected >= 0 && selected < cars.Count;
        if (in_catalogue && owned(selected))
        {
            if (profile.selected_vehicle_id == cars[selected].car_id) return false;
            profile.selected_vehicle_id = cars[selected].car_id;
            return true;
        }
        int first_owned = Enumerable.Range(0, cars.Count).FirstOrDefault(owned, -1);
        if (first_owned < 0 && in_catalogue) return false;
        int fallback = Math.Max(first_owned, 0);
        log?.Warning($"Selected car {selected} is " + (in_catalogue ? "not owned" : "not in the catalogue") + $"; selecting car {fallback}");
        profile.selected_vehicle_index = fallback;
        if (first_owned >= 0) profile.selected_vehicle_id = cars[first_owned].car_id;
        return true;
    }
}
