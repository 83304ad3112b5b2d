using Tarmac.Engine.Audio;
using Tarmac.Game.content.audio.music;

namespace Tarmac.Game.content.audio;

/// <summary>
/// Every sound of the game, by name: made in code from fixed seeds the first time it is asked for, then kept
/// (clips are read-only once made, so every scene and thread can share them).
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip[]> wind = new(WindClips.carLayers);
    private static readonly Lazy<AudioClip[]> traffic = new(WindClips.traffic);
    private static readonly Lazy<AudioClip> squeal = new(TyreClips.squeal);
    private static readonly Lazy<AudioClip[]> crashes = new(CollisionClips.crashes);
    private static readonly Lazy<AudioClip[]> impacts = new(CollisionClips.impacts);
    private static readonly Lazy<AudioClip> whoosh = new(UiClips.whoosh);
    private static readonly Lazy<AudioClip> upgrade = new(UiClips.upgrade);
    private static readonly Lazy<AudioClip> purchase = new(UiClips.purchase);
    private static readonly Lazy<AudioClip> completed = new(JingleClips.completed);
    private static readonly Lazy<AudioClip> failed = new(JingleClips.failed);
    private static readonly Lazy<AudioClip> rain = new(RainClips.loop);
    private static readonly Lazy<AudioClip> music = new(MenuMusic.build);
    private static int preparing;

    /// <summary>
    /// Starts making the sounds on a worker thread, the menu tune first, so the first scene that needs them
    /// rarely waits. Asking for a sound that is still being made waits for it; every sound comes out the same
    /// whichever thread made it. Only the first call starts anything.
    /// </summary>
    public static void prepareInBackground()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 1) return;
        Task.Run(() =>
        {
            foreach (var make in new Func<object>[]
            {
                () => menu_music, () => combo_whoosh, () => garage_upgrade, () => garage_purchase, () => wind_layers, () => tyre_squeal,
                () => crash_sounds, () => impact_sounds, () => traffic_wind, () => objective_completed, () => objective_failed, () => rain_loop,
            })
                make();
        });
    }

    /// <summary>The player car's wind, four layers from a low rumble to a bright hiss.</summary>
    public static AudioClip[] wind_layers => wind.Value;
    public static AudioClip tyre_squeal => squeal.Value;
    public static AudioClip[] crash_sounds => crashes.Value;
    public static AudioClip[] impact_sounds => impacts.Value;

    /// <summary>The passing sounds of traffic cars.</summary>
    public static AudioClip[] traffic_wind => traffic.Value;

    public static AudioClip combo_whoosh => whoosh.Value;
    public static AudioClip garage_upgrade => upgrade.Value;
    public static AudioClip garage_purchase => purchase.Value;
    public static AudioClip objective_completed => completed.Value;
    public static AudioClip objective_failed => failed.Value;

    /// <summary>A steady rain, looping.</summary>
    public static AudioClip rain_loop => rain.Value;

    /// <summary>The menu tune, 70 seconds of stereo, looping.</summary>
    public static AudioClip menu_music => music.Value;
}
