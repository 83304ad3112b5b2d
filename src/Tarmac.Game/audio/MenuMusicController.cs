using Tarmac.Engine.Audio;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.storage;

namespace Tarmac.Game.audio;

/// <summary>
/// Keeps the menu music at half the player's music volume, every frame, so the settings screen's slider is
/// heard at once (the sound effects follow the sound volume). The clip, its looping and its start are the music
/// source's own.
/// </summary>
public sealed class MenuMusicController : Component
{
    public const float MUSIC_SHARE = 0.5f;

    public AudioSource music_source;
    public GameSettingsManager gameSettingsManager;

    protected override void Start()
    {
        music_source = GetComponent<AudioSource>();
        gameSettingsManager = GameManager.find(Scene)?.gameSettingsManager;
    }

    // After every Update, so a slider moved this frame is in this frame's mix.
    protected override void LateUpdate()
    {
        if (music_source == null || gameSettingsManager == null) return;
        music_source.Volume = gameSettingsManager.getGameSettingsData().music_volume * MUSIC_SHARE;
    }
}
