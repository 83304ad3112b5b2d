using Tarmac.Engine.Hosting;
using Tarmac.Game.core;
using Tarmac.Game.scenes;
using Tarmac.Game.scoring;
using Tarmac.Game.scoring.objectives;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.scoring.objectives;

/// <summary>
/// The scene core and the objectives manager, without a road or a car: a test sets the score service's distance
/// and combos itself and steps frames, or starts an objective of its choosing.
/// </summary>
internal sealed class ObjectivesScene : IDisposable
{
    public readonly HeadlessSession Session;
    public readonly LogCapture Log;
    public ObjectivesManager Manager;
    public int Finished, Failed;

    public ObjectivesScene(Action<HeadlessSession> store = null)
    {
        Session = new HeadlessSession();
        Log = new LogCapture(Session.Runtime.Log);
        store?.Invoke(Session);
        var game = TarmacGame.Install(Session.Runtime, null);
        Session.Load(s =>
        {
            SceneCore.Add(s, game, isGameScene: false);
            Manager = ObjectivesSetup.build(s);
        }, index: 9, name: "Objectives");
        Manager.onObjectiveFinished += () => Finished++;
        Manager.onObjectiveFailed += () => Failed++;
        Session.Step();
    }

    public ScoreManager Score => GameManager.find(Session.Scene).scoreManager;

    /// <summary>Makes the objective the current one, started at the service's distance and combos now.</summary>
    public T Begin<T>(T objective) where T : Objective
    {
        objective.init(Session.Scene);
        Manager.current_objective = objective;
        return objective;
    }

    public void StepSeconds(float seconds) => Session.Step((int)MathF.Ceiling(seconds / Session.FrameTime));

    public static void StoreRoute(HeadlessSession session, MapGenerationData route) =>
        StoredRecords.write(session.Runtime.Prefs, StoredKeys.MapGenerationData, route);

    public void Dispose() => Session.Dispose();
}
