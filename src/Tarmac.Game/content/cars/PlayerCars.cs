using Tarmac.Engine.Maths;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.content.cars;

/// <summary>
/// The player cars in catalogue (and purchase) order. Power is the top speed in km/h; each upgrade adds 10.
/// The first car is free and starts at 120 km/h, the power the game assumes for a car not yet in the profile.
/// Prices follow the reward: a run of 1.5 to 2 km pays about 1,100 on average over the road types (the economy
/// benchmark measures it), so the second car takes about ten such runs (eight or nine saving up, eleven after
/// buying the first upgrade), and each later car about twice the one before; each car's maximum reaches a
/// little past the next one's base. The chase camera sits a little over a car's length behind and above the
/// roof, further back for the longer cars.
/// </summary>
public static class PlayerCars
{
    public static List<PlayerCarData> build() => new()
    {
        new PlayerCarData
        {
            car_id = "hatch", car_name = "Hatch", price = 0, base_power = 120, max_power = 160,
            camera_circle_radius = 5.4f, camera_circle_height = 2.1f, default_color = Color.FromHex("#C8102E"),
        },
        new PlayerCarData
        {
            car_id = "coupe", car_name = "Coupe", price = 9000, base_power = 150, max_power = 190,
            camera_circle_radius = 5.7f, camera_circle_height = 2.0f, default_color = Color.FromHex("#1F5FBF"),
        },
        new PlayerCarData
        {
            car_id = "muscle", car_name = "Muscle", price = 22000, base_power = 180, max_power = 220,
            camera_circle_radius = 6.1f, camera_circle_height = 2.1f, default_color = Color.FromHex("#F2A900"),
        },
        new PlayerCarData
        {
            car_id = "supercar", car_name = "SuperCar", price = 44000, base_power = 210, max_power = 260,
            camera_circle_radius = 5.9f, camera_circle_height = 1.85f, default_color = Color.FromHex("#2E2E33"),
        },
    };
}
