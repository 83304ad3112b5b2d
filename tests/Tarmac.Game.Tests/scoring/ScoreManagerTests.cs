/*
 * Checks how ScoreManager turns distance and multipliers into a score, and a score into a reward,
 * on a preference store without a folder.
 */
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.scoring;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.scoring;

public class ScoreManagerTests
{
    private static ScoreManager Make(float? reward_x = null)
    {
        var log = new Log();
        var prefs = new PreferenceStore(log);
        // With null nothing is written, which tests the value used when no route is stored.
        if (reward_x is float r) StoredRecords.write(prefs, StoredKeys.MapGenerationData, new MapGenerationData { reward_x = r });
        return new ScoreManager(prefs, log);
    }

    [Theory]
    [InlineData(null, 1, 400f, 57)]  // no route stored: reward_x 1
    [InlineData(1f, 1, 400f, 57)]    // 100 m below 100 km/h
    [InlineData(1f, 2, 800f, 114)]   // the same 100 m at 100 km/h or more
    [InlineData(0.5f, 1, 200f, 28)]  // four lanes at curvature 1
    public void Hundred_metres_score_and_pay(float? reward_x, int speed_multiply, float score, int reward)
    {
        var s = Make(reward_x);
        // The first update sets the starting point, so the second one scores just the 100 m
        // between 250 and 350.
        s.setDistancePassed(250f); // the car stands at the start of the road
        s.setDriftMultiply(1);
        s.setSpeedMultiply(speed_multiply);
        s.update();
        s.setDistancePassed(350f);
        s.update();
        Assert.Equal(score, s.getScore(), 3);
        // The division by 7 is cut, not rounded: 200 / 7 = 28.57 pays 28.
        Assert.Equal(reward, s.getReward());
    }

    [Theory]
    [InlineData(6.9f, 0)]
    [InlineData(7f, 1)]
    [InlineData(13.99f, 1)]
    [InlineData(0f, 0)]
    public void The_reward_is_a_seventh_of_the_whole_score(float score, int reward)
    {
        var s = Make();
        // Set directly to reach the borders: 13.99 / 7 is just below 2 and still pays 1.
        s.score = score;
        Assert.Equal(reward, s.getReward());
    }

    [Theory]
    [InlineData(250f, 0f)]
    [InlineData(1250f, 1000f)]
    [InlineData(0f, -250f)]
    public void The_distance_leaves_out_the_placement_jump(float total, float stored)
    {
        var s = Make();
        s.setDistancePassed(total);
        // The first 250 m are taken off without a floor at zero, so a total of 0 reads as -250.
        Assert.Equal(stored, s.distancePassed);
    }
}
