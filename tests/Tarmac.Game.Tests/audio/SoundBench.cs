using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.audio;
using Tarmac.Game.content;
using Tarmac.Game.core;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.audio;

/// <summary>
/// The player car's sound components as the car template wires them, on a bare body that floats (no gravity)
/// facing +z, in a scene with the game's services, a stored sound volume and, if asked, the car in the profile. The test sets the body's velocity
/// and steps frames; a kinematic body keeps the velocity it is given.
/// </summary>
internal sealed class SoundBench : IDisposable
{
    public readonly HeadlessSession session = new(seed: 5);
    public readonly GameManager game;
    public readonly GameObject car;
    public readonly Rigidbody body;
    public readonly CarSoundController sounds;
    public readonly EngineSoundController engine;

    public const string CarId = "sound bench";

    /// <param name="power">The car's power in the stored profile; none leaves the car out of the profile.</param>
    public SoundBench(float sound_volume = 1f, bool kinematic = true, int? power = null, Action<CarSoundController> wire = null)
    {
        var prefs = session.Runtime.Prefs;
        StoredRecords.write(prefs, StoredKeys.GameSettings, new GameSettingsData { sound_volume = sound_volume });
        if (power is int p)
        {
            var profile = new PlayerData();
            profile.player_vehicles.Add(new AcquiredPlayerVehicleData(CarId) { vehicle_power = p, vehicle_color = new ColorS(1f, 1f, 1f) });
            StoredRecords.write(prefs, StoredKeys.PlayerData, profile);
        }
        var installed = TarmacGame.Install(session.Runtime, null);
        GameManager made = null;
        GameObject made_car = null;
        session.Load(scene =>
        {
            made = SceneCore.Add(scene, installed, isGameScene: false);
            made_car = scene.CreateObject("Car");
            made_car.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = kinematic });
            made_car.AddComponent(new PlayerCar { player_car_data = new PlayerCarData { car_id = CarId } });
            PlayerCarSounds.addTo(made_car);
            wire?.Invoke(made_car.GetComponent<CarSoundController>());
        }, index: 2, name: "Game");
        game = made;
        car = made_car;
        body = car.GetComponent<Rigidbody>();
        sounds = car.GetComponent<CarSoundController>();
        engine = car.GetComponent<EngineSoundController>();
        session.Step();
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
            session.Step();
        }
        body.Velocity = velocity;
        session.Step();
    }

    public void Dispose() => session.Dispose();
}
