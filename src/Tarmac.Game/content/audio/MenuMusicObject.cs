using Tarmac.Engine.Audio;
using Tarmac.Engine.Scenes;
using Tarmac.Game.audio;

namespace Tarmac.Game.content.audio;

/// <summary>The menu scene's music: the tune on a looping source that starts with the scene, kept at the player's volume.</summary>
public static class MenuMusicObject
{
    public static GameObject build(Scene scene)
    {
        var go = scene.CreateObject("MenuMusic");
        go.AddComponent(new AudioSource { Clip = GameSounds.menu_music, Loop = true, PlayOnAwake = true, Volume = MenuMusicController.MUSIC_SHARE });
        go.AddComponent<MenuMusicController>();
        return go;
    }
}
