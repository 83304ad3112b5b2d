using Tarmac.Engine.Scenes;
using Tarmac.Game.storage;

namespace Tarmac.Game.core;

/// <summary>
/// The start scene's one component: records the screen size the application started with (the
/// native size, before any resolution request) and moves on to the menu scene.
/// </summary>
public sealed class TestSceneLoad : Component
{
    private bool done;

    protected override void OnEnable()
    {
        if (done) return;
        done = true;
        Prefs.SetInt(StoredKeys.NativeWidth, Screen.Width);
        Prefs.SetInt(StoredKeys.NativeHeight, Screen.Height);
        Runtime.Scenes.LoadScene(1);
    }
}
