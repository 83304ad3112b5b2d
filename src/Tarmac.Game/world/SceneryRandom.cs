using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.world;

/// <summary>
/// A random stream of the scenery's own (forests, roadside strips, the tree field), seeded from the run's seed and the
/// frame the scene started in: it takes nothing from the run's stream, so how much vegetation the settings ask for
/// never changes the road, the traffic or the objectives a seed gives, nor a recorded run played back under other
/// settings, while every run of a session still grows its own.
/// </summary>
public static class SceneryRandom
{
    public static RandomSource of(Scene scene, int salt)
    {
        var runtime = scene.Runtime;
        unchecked
        {
            uint h = (uint)runtime.Random.Seed * 0x9E3779B1u ^ (uint)runtime.Time.FrameCount * 0x85EBCA77u ^ (uint)salt * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 13;
            return new RandomSource((int)h);
        }
    }
}
