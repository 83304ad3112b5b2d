using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.vehicle;

/// <summary>
/// A game scene with the selected player car on a long flat test track: a road strip 12 m wide on the "Road"
/// layer along +z, with plain ground beside it on the right (x from 6 to 60 m) that is not road. The car starts
/// at rest on the road facing +z; <see cref="ready"/> waits out the frozen start and enables driving.
/// </summary>
internal sealed class DrivingTrack : GameSceneFixture
{
    public const float RoadHalfWidth = 6f;
    public const float Length = 20000f;

    public readonly Rigidbody body;

    public DrivingTrack(int power = 120, int controllerType = 0, MapGenerationData route = null, int carIndex = 0, Vector3? start = null)
        : base(2, stored: prefs => store(prefs, power, controllerType, route, carIndex), build: (scene, context) =>
        {
            slab(scene, "Road", "Road", new Vector3(0f, -0.5f, Length / 2f - 100f), new Vector3(RoadHalfWidth * 2f, 1f, Length));
            slab(scene, "Verge", "Default", new Vector3(33f, -0.5f, Length / 2f - 100f), new Vector3(54f, 1f, Length));
            SceneCore.Add(scene, context, isGameScene: true);
        }, seed: 99)
    {
        Car.Transform.Position = start ?? new Vector3(0f, 0.05f, 50f);
        body = Car.GetComponent<Rigidbody>();
        var points = new List<Vector3>();
        for (int i = 0; i * 5f < Length; i++) points.Add(new Vector3(0f, 0f, i * 5f));
        Car.setRoadPoints(points);
    }

    private static void store(PreferenceStore prefs, int power, int controllerType, MapGenerationData route, int carIndex)
    {
        storeSelectedCar(prefs, carIndex, power);
        prefs.SetInt(StoredKeys.ControllerType, controllerType);
        if (route != null) prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(route));
    }

    /// <summary>A profile that owns the first car and the catalogue's car at the index, selected and at the power.</summary>
    public static void storeSelectedCar(PreferenceStore prefs, int carIndex, int power)
    {
        var cars = Tarmac.Game.content.cars.PlayerCars.build();
        var profile = new PlayerData { selected_vehicle_index = carIndex, selected_vehicle_id = cars[carIndex].car_id };
        profile.player_vehicles.Add(new AcquiredPlayerVehicleData(cars[0].car_id) { vehicle_color = new ColorS(cars[0].default_color), vehicle_power = carIndex == 0 ? power : cars[0].base_power });
        if (carIndex != 0)
            profile.player_vehicles.Add(new AcquiredPlayerVehicleData(cars[carIndex].car_id) { vehicle_color = new ColorS(cars[carIndex].default_color), vehicle_power = power });
        StoredRecords.write(prefs, StoredKeys.PlayerData, profile);
    }

    /// <summary>Waits until the body is free and has settled on its springs, then lets the car drive.</summary>
    public DrivingTrack ready()
    {
        Session.StepSeconds(4f);
        Car.setCanMove(true);
        return this;
    }

    public float speed => body.Velocity.Length();

    /// <summary>
    /// Brings the car up to a velocity over a few frames, less than the impact threshold at a time, and leaves it
    /// set for the next frame. Setting a speed from a standstill at once would be an impact.
    /// </summary>
    public void rollAt(Vector3 velocity)
    {
        Vector3 current = body.Velocity;
        while (Vector3.Distance(current, velocity) > 8f)
        {
            current += Vector3.Normalize(velocity - current) * 8f;
            body.Velocity = current;
            Session.Step();
            current = body.Velocity;
        }
        body.Velocity = velocity;
    }

    /// <summary>Moves the car to a place on the track (its body follows the object), keeping its heading and velocity.</summary>
    public void teleport(Vector3 position)
    {
        Car.Transform.Position = position;
    }

    public static GameObject slab(Scene scene, string name, string layer, Vector3 centre, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.Layer = scene.Runtime.Layers.NameToLayer(layer);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
