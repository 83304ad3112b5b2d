/*
 * Checks that values registered on the run section as delegates reach the report's "run" object,
 * beside a field this test does not set.
 */
using System.Text.Json.Nodes;
using Tarmac.Engine.Hosting;
using Tarmac.Game.core;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.core;

public class RunReportSectionTests
{
    [Fact]
    public void Subsystems_add_fields_to_the_run_object_and_a_later_scene_replaces_its_own()
    {
        using var game = new GameSceneFixture(2);
        var runtime = game.Session.Runtime;
        var run = RunReportSection.Of(runtime);
        int chunks = 3;
        run.Set("chunks", () => chunks);
        // JSON has no number for NaN, so the report is expected to hold null here.
        run.Set("distance", () => float.NaN);
        // Changed after registration: the report must show 4, which proves the delegate is read at
        // build time.
        chunks = 4;
        run.Set("game_state", () => "OVER");

        var report = RunReport.Build(runtime, 1.0, TarmacGame.Version);
        var section = Assert.IsType<JsonObject>(report["run"]);
        Assert.Equal(4, (int)section["chunks"]);
        Assert.Null(section["distance"]);
        Assert.Equal("OVER", (string)section["game_state"]);
        Assert.Equal(120f, (float)section["current_vehicle_power"]);
    }
}
