/*
 * Counts results by subscribing to the manager's events, and gives the run report delegates that
 * read the counts and the current text when invoked.
 */
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;

namespace Tarmac.Game.scoring.objectives;

/// <summary>The objectives' part of the run report: how many were completed and failed, and the current one's text.</summary>
public sealed class ObjectivesRunReport : Component
{
    public ObjectivesManager objectives_manager;
    public int objectives_completed;
    public int objectives_failed;

    protected override void Awake()
    {
        // A manager assigned beforehand is kept; without one there or on this object, nothing is
        // counted or reported.
        objectives_manager ??= GetComponent<ObjectivesManager>();
        if (objectives_manager == null) return;
        objectives_manager.onObjectiveFinished += () => objectives_completed++;
        objectives_manager.onObjectiveFailed += () => objectives_failed++;

        var report = RunReportSection.Of(Runtime);
        report.Set("objectives_completed", () => objectives_completed);
        report.Set("objectives_failed", () => objectives_failed);
        // Asks the manager anew on each read, because the current objective gets replaced; null
        // until the first one is generated.
        report.Set("objective", () => objectives_manager.getCurrentObjectvie()?.objective_text);
    }
}
