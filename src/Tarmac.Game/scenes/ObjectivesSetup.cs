using Tarmac.Engine.Audio;
using Tarmac.Engine.Scenes;
using Tarmac.Game.content.audio;
using Tarmac.Game.scoring.objectives;

namespace Tarmac.Game.scenes;

/// <summary>
/// The game scene's objectives: the manager with its jingles and their audio source, and its part of the run
/// report. Built after the interface, so the HUD has subscribed by the time the first objective is drawn.
/// </summary>
public static class ObjectivesSetup
{
    public static ObjectivesManager build(Scene scene)
    {
        var go = scene.CreateObject("ObjectivesManager");
        go.AddComponent<AudioSource>();
        var manager = go.AddComponent(new ObjectivesManager
        {
            completed_clip = GameSounds.objective_completed,
            failed_clip = GameSounds.objective_failed,
        });
        go.AddComponent<ObjectivesRunReport>();
        return manager;
    }
}
