using Tarmac.Engine.Storage;
using Tarmac.Game.core;
using Tarmac.Game.sky;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.sky;

/// <summary>The game scene on a headless session, started from a stored route and day time, with its sky and car at hand.</summary>
internal sealed class SkyScene : GameSceneFixture
{
    public SkyScene(MapGenerationData route, float? day_time = 3f, float sound_volume = 1f, bool autopilot = false)
        : base(2, prefs =>
        {
            prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(route));
            if (day_time is float t) prefs.SetFloat(StoredKeys.DayTime, t);
            prefs.SetInt(StoredKeys.Tutorial, 1);
            prefs.SetString(StoredKeys.GameSettings, JsonRecords.ToJson(new GameSettingsData { sound_volume = sound_volume }));
        }, seed: 3, options: new GameLaunchOptions { Autopilot = autopilot })
    {
    }

    public SkyController Sky => Scene.FindFirst<SkyController>();

    /// <summary>A route with the weather and the snow set and locked, and the time locked too.</summary>
    public static MapGenerationData Locked(float weather, float snow) => new()
    {
        weather = weather, snow = snow, lock_weather = true, lock_snow = true, lock_time = true,
    };

    public void Seconds(float seconds) => Session.StepSeconds(seconds);
}
