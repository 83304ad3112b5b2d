using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Audio;

/// <summary>Where the player hears from (usually on the camera): sources with a spatial blend are placed relative to it.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Runtime?.Audio.SetListener(this);
    protected override void OnDisable() => Runtime?.Audio.ClearListener(this);
}
