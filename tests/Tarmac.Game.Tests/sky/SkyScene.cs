using Tarmac.Engine.Hosting;
using Tarmac.Engine.Storage;
using Tarmac.Game.core;
using Tarmac.Game.sky;
using Tarmac.Game.storage;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.sky;

/// <summary>The game scene on a headless session, started from a stored route and day time, with its sky and car at hand.</summary>
internal sealed class SkyScene : IDisposable
{
    public readonly HeadlessSession Session = new(seed: 3);
    public readonly LogCapture Log;

    public SkyScene(MapGenerationData route, float? day_time = 3f, float sound_volume = 1f, bool autopilot = false)
    {
        Log = new LogCapture(Session.Runtime.Log);
        var prefs = Session.Runtime.Prefs;
        prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(route));
        if (day_time is float t) prefs.SetFloat(StoredKeys.DayTime, t);
        prefs.SetInt(StoredKeys.Tutorial, 1);
        var settings = new GameSettingsData { sound_volume = sound_volume };
        prefs.SetString(StoredKeys.GameSettings, JsonRecords.ToJson(settings));
        TarmacGame.Install(Session.Runtime, new GameLaunchOptions { Autopilot = autopilot });
        Session.Runtime.Boot(2);
        Sky = Session.Scene.FindFirst<SkyController>();
        Car = Session.Scene.FindFirst<CarController>(includeInactive: true);
    }

    public SkyController Sky { get; }
    public CarController Car { get; }

    /// <summary>A route with the weather and the snow set and locked, and the time locked too.</summary>
    public static MapGenerationData Locked(float weather, float snow) => new()
    {
        weather = weather, snow = snow, lock_weather = true, lock_snow = true, lock_time = true,
    };

    public void Seconds(float seconds) => Session.Step((int)MathF.Ceiling(seconds / Session.FrameTime));

    public void Dispose() => Session.Dispose();
}
