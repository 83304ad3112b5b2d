using Tarmac.Engine.Scenes;
using Tarmac.Game.core;

namespace Tarmac.Game.vehicle;

/// <summary>
/// The car's part of the run report: distance, score, reward and combos from the score service, and the top
/// speed, how the run ended and how long it lasted from the car's own view.
/// </summary>
public sealed class CarRunReport : Component
{
    public CarController car_controller;
    public float max_speed_kmh;
    public float run_seconds;

    protected override void Start()
    {
        car_controller ??= GetComponent<CarController>();
        var score = GameManager.find(Scene)?.scoreManager;
        var report = RunReportSection.Of(Runtime);
        report.Set("distance_m", () => score?.distancePassed ?? 0f);
        report.Set("score", () => score?.getScore() ?? 0f);
        report.Set("reward", () => score?.getReward() ?? 0);
        report.Set("combos", () => score?.closeOvertake ?? 0);
        report.Set("max_speed_kmh", () => max_speed_kmh);
        report.Set("end_reason", () => car_controller?.endReason);
        report.Set("run_seconds", () => run_seconds);
    }

    protected override void Update()
    {
        if (car_controller == null || !car_controller.canMove) return;
        run_seconds += Time.DeltaTime;
        max_speed_kmh = MathF.Max(max_speed_kmh, car_controller.getSpeedKMH());
    }
}
