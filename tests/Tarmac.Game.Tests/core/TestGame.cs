using Tarmac.Engine.Hosting;
using Tarmac.Game.core;

namespace Tarmac.Game.Tests.core;

/// <summary>Starts the game's own scenes on a headless session, with whatever the test stored first.</summary>
internal static class TestGame
{
    public static GameManager Boot(HeadlessSession session, int sceneIndex)
    {
        var game = TarmacGame.Install(session.Runtime, null);
        session.Runtime.Boot(sceneIndex);
        return GameManager.find(session.Scene);
    }
}
