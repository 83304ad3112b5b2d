/*
 * Puts one catalogue car into scene 0, which is not a game scene, and checks the paint it takes
 * from the player's stored profile and the lights it takes from the daytime curve. ShowCar builds
 * the scene, steps one frame and returns the car, so each test has to call it before it uses the
 * session. Colours are read back from the materials themselves, because that is where the player
 * would see them.
 */
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Game.content.cars;
using Tarmac.Game.content.sky;
using Tarmac.Game.scenes;
using Tarmac.Game.sky;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.vehicle;

public sealed class PaintAndLightsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// a scene is never shared. ShowCar overwrites this field without disposing the old value, so
    /// call it once per test.
    /// </summary>
    private GameSceneFixture showroom;

    public void Dispose() => showroom?.Dispose();

    private HeadlessSession session => showroom.Session;

    private GameObject ShowCar(int index, PlayerData profile = null, bool sky = false)
    {
        // Without a profile nothing is written, and the car meets a store with no PlayerData from
        // the test.
        showroom = new GameSceneFixture(0, prefs => { if (profile != null) StoredRecords.write(prefs, StoredKeys.PlayerData, profile); },
            (scene, context) =>
            {
                SceneCore.Add(scene, context, isGameScene: false);
                context.Catalogue.playerCars[index].Instantiate(scene);
                if (sky) scene.CreateObject("SkyController").AddComponent(new SkyController { sky_controller_data = SkyData.skyControllerData() });
            });
        // The car has to live through a frame before its paint and lights are read.
        session.Step();
        return showroom.Scene.FindFirst<PlayerCar>().GameObject;
    }

    [Fact]
    public void A_car_the_player_does_not_own_wears_its_default_colour()
    {
        var car = ShowCar(1);
        var paint = car.GetComponent<PlayerCar>();
        var expected = paint.playerCarData.default_color;
        Assert.Equal(expected, paint.carColor);
        Assert.Equal(expected, paint.car_paint.Color);
        Assert.All(paint.other_materials, m => Assert.Equal(expected, m.Color));
    }

    [Fact]
    public void An_owned_car_wears_its_stored_colour_on_every_painted_material()
    {
        var profile = new PlayerData();
        // The id has to be that of the catalogue car at index 1, or the car would count as not
        // owned and wear its default colour.
        profile.player_vehicles.Add(new AcquiredPlayerVehicleData("coupe") { vehicle_color = new ColorS(0.8f, 0.1f, 0.1f), vehicle_power = 150 });
        var paint = ShowCar(1, profile).GetComponent<PlayerCar>();

        // The colour is stored from three components and comes back with an alpha of 1.
        var expected = new Color(0.8f, 0.1f, 0.1f, 1f);
        Assert.Equal(expected, paint.carColor);
        Assert.Equal(expected, paint.car_paint.Color);
        Assert.NotEmpty(paint.other_materials);
        Assert.All(paint.other_materials, m => Assert.Equal(expected, m.Color));
    }

    [Fact]
    public void An_owned_car_stored_without_a_colour_wears_its_default_colour()
    {
        var profile = new PlayerData { selected_vehicle_index = 1, selected_vehicle_id = "coupe" };
        profile.player_vehicles.Add(new AcquiredPlayerVehicleData("coupe") { vehicle_color = null, vehicle_power = 150 });
        var paint = ShowCar(1, profile).GetComponent<PlayerCar>();

        Assert.Equal(paint.playerCarData.default_color, paint.car_paint.Color);
        // The raw JSON is searched because the paint alone would not show whether the colour was
        // also written back.
        Assert.Contains("\"vehicle_color\":{", session.Runtime.Prefs.GetString(StoredKeys.PlayerData)); // repaired in the store
    }

    [Theory]
    [InlineData(1.7f, true, BrakeLightsState.ON_NORMAL)]
    [InlineData(0.99f, false, BrakeLightsState.OFF)]
    [InlineData(2.0f, false, BrakeLightsState.OFF)]
    public void The_daytime_curve_switches_the_headlight_and_the_dim_brake_glow(float curveValue, bool on, BrakeLightsState released)
    {
        var lights = ShowCar(0, sky: true).GetComponent<CarLightsController>();
        // A constant curve makes the result independent of the hour the sky happens to show; the
        // step after it lets the controller read the new value.
        lights.lights_daytime_curve = AnimationCurve.Constant(curveValue);
        session.Step();

        Assert.Equal(on, lights.front_light.Enabled);
        // Releasing the brake does not always mean dark: with the headlight on, the lamps fall
        // back to the dim ON_NORMAL glow.
        lights.enableBrakeLights(false);
        Assert.Equal(Glow(lights, released), lights.brake_lights_material.GetColor("_EmissionColor"));
        lights.enableBrakeLights(true);
        Assert.Equal(Glow(lights, BrakeLightsState.ON_BRAKE), lights.brake_lights_material.GetColor("_EmissionColor"));
    }

    [Fact]
    public void Without_a_sky_the_car_keeps_its_daytime_lights()
    {
        var lights = ShowCar(0).GetComponent<CarLightsController>();
        session.Step();

        Assert.False(lights.front_light.Enabled);
        Assert.Equal((90f, 100f), (lights.front_light.SpotAngle, lights.front_light.Range));
        lights.enableBrakeLights(true);
        Assert.Equal(PlayerCarTemplates.BrakeGlowOnBrake, lights.brake_lights_material.GetColor("_EmissionColor"));
        lights.enableBrakeLights(false);
        Assert.Equal(PlayerCarTemplates.BrakeGlowOff, lights.brake_lights_material.GetColor("_EmissionColor"));
    }

    /// <summary>
    /// By the clock times beside the rows, one unit of day_time is three hours counted from 04:30.
    /// So 6.5 gives 4.5 + 19.5 = 24, which is midnight.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]    // 13:30
    [InlineData(6.5f, true)]   // midnight
    [InlineData(0.05f, true)]  // 04:39, before dawn
    [InlineData(1f, false)]    // 07:30
    public void The_shipped_curve_puts_the_lights_on_at_night(float day_time, bool on)
    {
        var lights = ShowCar(0).GetComponent<CarLightsController>();
        Assert.Equal(on, lights.isLightsOnAt(day_time));
    }

    /// <summary>
    /// Takes the expected colour from the controller itself, so these tests check which state is
    /// chosen and stay valid when a colour is retuned.
    /// </summary>
    private static Color Glow(CarLightsController l, BrakeLightsState s) => s switch
    {
        BrakeLightsState.ON_BRAKE => l.brake_light_color_on_brake,
        BrakeLightsState.ON_NORMAL => l.brake_light_color_on_normal,
        _ => l.brake_light_color_off,
    };
}
