using Tarmac.Engine.Maths;

namespace Tarmac.Game.core.catalogue;

/// <summary>The description of one player car model. Power is the car's top speed in km/h.</summary>
public class PlayerCarData
{
    /// <summary>The identifier the profile stores (vehicle_id).</summary>
    public string car_id = "";
    public string car_name = "SuperCar";
    public int price;
    /// <summary>Power of a newly acquired car.</summary>
    public int base_power;
    /// <summary>Upgrades stop at this power.</summary>
    public int max_power;
    /// <summary>Chase camera distance.</summary>
    public float camera_circle_radius = 3.75f;
    /// <summary>Chase camera height.</summary>
    public float camera_circle_height = 1.6f;
    /// <summary>Paint of a car with no stored colour, and of a newly added first car.</summary>
    public Color default_color = Color.White;
    public AssetReferenceData asset_reference_data;

    public string carID => car_id;
    public string carName => car_name;
    public int carPrice => price;
    public int basePower => base_power;
    public int maxPower => max_power;
    public float cameraCircleRadius => camera_circle_radius;
    public float cameraCircleHeight => camera_circle_height;
    public Color defaultColor => default_color;
    public AssetReferenceData assetReferenceDatra => asset_reference_data;
}
