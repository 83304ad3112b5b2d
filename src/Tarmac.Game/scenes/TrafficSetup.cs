using Tarmac.Engine.Scenes;
using Tarmac.Game.traffic;

namespace Tarmac.Game.scenes;

/// <summary>The game scene's traffic: the one controller that spawns cars on the road the streaming hands it.</summary>
public static class TrafficSetup
{
    public static TrafficController build(Scene scene) =>
        scene.CreateObject("TrafficController").AddComponent<TrafficController>();
}
