using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.core;
using Tarmac.Game.storage;

namespace Tarmac.Game.scoring;

/// <summary>
/// The run's distance, score and close-overtake count, and the money reward the score is worth. It keeps no
/// time of its own: the car reports the distance and the overtakes, the HUD sets the multipliers each frame,
/// asks for the distance score and adds combo points.
/// </summary>
public sealed class ScoreManager : ServiceBase
{
    /// <summary>The car's distance total includes its placement jump to the start of the road, about this far along z.</summary>
    public const float PlacementOffset = 250f;

    public float distance_passed;
    public float prev_distance_passed;
    public float score;
    public float drift_multiply = 1f;
    public float speed_multiply = 1f;
    public int close_overtakes;
    public MapGenerationData map_generation_data;

    public ScoreManager(PreferenceStore prefs, Log log)
    {
        map_generation_data = StoredRecords.readMapGenerationData(prefs, log);
    }

    public float distancePassed => distance_passed;
    public int closeOvertake => close_overtakes;

    /// <summary>Takes the car's total metres driven; the run's distance leaves out the placement jump.</summary>
    public void setDistancePassed(float total) => distance_passed = total - PlacementOffset;

    /// <summary>Adds the score of the distance driven since the last call: 4 points a metre, times the multipliers and reward_x.</summary>
    public void update()
    {
        float delta = distance_passed - prev_distance_passed;
        prev_distance_passed = distance_passed;
        score += map_generation_data.reward_x * (speed_multiply * (drift_multiply * (delta * 4f)));
    }

    public void setDriftMultiply(int value) => drift_multiply = value;
    public void setSpeedMultiply(int value) => speed_multiply = value;
    public void addScore(int points) => score += points;
    public float getScore() => score;

    /// <summary>One seventh of the whole score, in money.</summary>
    public int getReward() => (int)score / 7;

    public void addCloseOvertake() => close_overtakes++;
}
