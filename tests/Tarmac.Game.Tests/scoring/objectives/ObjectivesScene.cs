using Tarmac.Engine.Storage;
using Tarmac.Game.scenes;
using Tarmac.Game.scoring;
using Tarmac.Game.scoring.objectives;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.scoring.objectives;

/// <summary>
/// The scene core and the objectives manager, without a road or a car: a test sets the score service's distance
/// and combos itself and steps frames, or starts an objective of its choosing.
/// </summary>
internal sealed class ObjectivesScene : GameSceneFixture
{
    public int Finished, Failed;

    public ObjectivesScene(Action<PreferenceStore> stored = null)
        : base(9, stored, build: (scene, context) =>
        {
            SceneCore.Add(scene, context, isGameScene: false);
            ObjectivesSetup.build(scene);
        })
    {
        Manager.onObjectiveFinished += () => Finished++;
        Manager.onObjectiveFailed += () => Failed++;
        Session.Step();
    }

    public ObjectivesManager Manager => Scene.FindFirst<ObjectivesManager>();
    public ScoreManager Score => GameManager.scoreManager;

    /// <summary>Makes the objective the current one, started at the service's distance and combos now.</summary>
    public T Begin<T>(T objective) where T : Objective
    {
        objective.init(Scene);
        Manager.current_objective = objective;
        return objective;
    }

    public void StepSeconds(float seconds) => Session.StepSeconds(seconds);

    public static void StoreRoute(PreferenceStore prefs, MapGenerationData route) =>
        StoredRecords.write(prefs, StoredKeys.MapGenerationData, route);
}
