using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.vehicle;

/// <summary>
/// On every player car object: names the car's model and paints its body (and the other painted parts) in the
/// colour the profile stores for it, or the model's default colour when the player does not own it.
/// </summary>
public sealed class PlayerCar : Component
{
    public Material car_paint;
    public List<Material> other_materials = new();
    public PlayerCarData player_car_data;
    public Color car_color = new(0.1f, 0.1f, 0.1f, 1f);

    public Color carColor => car_color;
    public PlayerCarData playerCarData => player_car_data;

    protected override void Start()
    {
        car_color = player_car_data.default_color;
        var profile = GameManager.find(Scene)?.playerDataManager?.getPlayerData();
        var entry = profile?.findVehicle(player_car_data.car_id);
        if (entry == null) setCarPaintColor(player_car_data.default_color);
        else
        {
            var c = entry.vehicle_color;
            setCarPaintColor(new Color(c.red, c.green, c.blue, 1f));
        }
    }

    /// <summary>Paints the body and every listed material; the garage calls it live while the sliders move.</summary>
    public void setCarPaintColor(Color color)
    {
        if (car_paint != null) car_paint.Color = color;
        foreach (var m in other_materials) m.Color = color;
        car_color = color;
    }
}
