using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.scoring;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.scenes;

/// <summary>
/// Stands in for the in-game HUD until it exists: enables the car once the 5-second loading cover would lift,
/// then each frame sets the score multipliers, adds the distance score and turns combos into chain points.
/// The HUD takes all of this over; remove this component from the scene then.
/// </summary>
public sealed class HudStandIn : Component
{
    public const float CoverSeconds = 5f;
    public const float ComboChainSeconds = 5f;

    private CarController car;
    private ScoreManager score;
    private bool started;
    private int chain;
    private float since_last_combo;

    protected override void Start()
    {
        var game = GameManager.find(Scene);
        car = game?.getPlayer()?.GetComponent<CarController>();
        score = game?.scoreManager;
        if (car == null || score == null) return;
        car.onCombo += addComboPoints;
        Invoke(startRun, CoverSeconds);
    }

    private void startRun()
    {
        score.setDistancePassed(0f);
        car.setCanMove(true);
        started = true;
    }

    protected override void Update()
    {
        if (!started) return;
        since_last_combo += Time.DeltaTime;
        if (since_last_combo > ComboChainSeconds) chain = 0;
        score.setDriftMultiply(1);
        score.setSpeedMultiply(car.getSpeedKMH() >= 100f ? 2 : 1);
        score.update();
    }

    private void addComboPoints()
    {
        if (since_last_combo > ComboChainSeconds) chain = 0;
        int points = (int)(score.map_generation_data.reward_x * (100 * chain + 100));
        score.addScore(Math.Clamp(points, 0, 5000));
        chain++;
        since_last_combo = 0f;
    }

    protected override void OnDestroy()
    {
        if (car != null) car.onCombo -= addComboPoints;
    }
}
