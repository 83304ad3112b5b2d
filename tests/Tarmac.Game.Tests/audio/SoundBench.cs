using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Game.audio;
using Tarmac.Game.content.cars;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.audio;

/// <summary>
/// The player car's sound components as the car template wires them, on a bare body that floats (no gravity)
/// facing +z, in a scene with the game's services, a stored sound volume and, if asked, the car in the profile. The test sets the body's velocity
/// and steps frames; a kinematic body keeps the velocity it is given.
/// </summary>
internal sealed class SoundBench : GameSceneFixture
{
    public readonly GameObject car;
    public readonly Rigidbody body;
    public readonly CarSoundController sounds;
    public readonly EngineSoundController engine;

    public const string CarId = "sound bench";

    /// <param name="power">The car's power in the stored profile; none leaves the car out of the profile.</param>
    public SoundBench(float sound_volume = 1f, bool kinematic = true, int? power = null, Action<CarSoundController> wire = null)
        : base(2, prefs => store(prefs, sound_volume, power), (scene, context) =>
        {
            SceneCore.Add(scene, context, isGameScene: false);
            var car = scene.CreateObject("Car");
            car.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = kinematic });
            car.AddComponent(new PlayerCar { player_car_data = new PlayerCarData { car_id = CarId } });
            PlayerCarSounds.addTo(car);
            wire?.Invoke(car.GetComponent<CarSoundController>());
        }, seed: 5)
    {
        car = Scene.FindObject("Car");
        body = car.GetComponent<Rigidbody>();
        sounds = car.GetComponent<CarSoundController>();
        engine = car.GetComponent<EngineSoundController>();
        Session.Step();
    }

    private static void store(PreferenceStore prefs, float sound_volume, int? power)
    {
        StoredRecords.write(prefs, StoredKeys.GameSettings, new GameSettingsData { sound_volume = sound_volume });
        if (power is int p)
        {
            var profile = new PlayerData();
            profile.player_vehicles.Add(new AcquiredPlayerVehicleData(CarId) { vehicle_power = p, vehicle_color = new ColorS(1f, 1f, 1f) });
            StoredRecords.write(prefs, StoredKeys.PlayerData, profile);
        }
    }

    public const float MetresPerKm = 1000f / 3600f;

    /// <summary>A velocity of so many km/h, turned by an angle (degrees) from the car's heading.</summary>
    public static Vector3 kmh(float speed, float angle = 0f) =>
        new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0f, MathF.Cos(angle * MathF.PI / 180f)) * speed * MetresPerKm;

    /// <summary>Brings the body to a velocity in steps too small to knock, then holds it there for a frame.</summary>
    public void rollTo(Vector3 velocity)
    {
        while (Vector3.Distance(body.Velocity, velocity) > 2.5f)
        {
            body.Velocity += Vector3.Normalize(velocity - body.Velocity) * 2.5f;
            Session.Step();
        }
        body.Velocity = velocity;
        Session.Step();
    }
}
