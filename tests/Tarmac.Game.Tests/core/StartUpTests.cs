/*
 * Starts the game at scene index 0 on a temporary data folder, steps a few frames and then reads
 * the folder through a second PreferenceStore. The using blocks dispose the game before that read,
 * so the assertions see what is really left on disk.
 */
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.core;

/// <summary>The game from the application start, with a real data folder.</summary>
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// Compared as plain text, so the names, order and default values of the profile's fields all
    /// count.
    /// </summary>
    private const string FreshProfile =
        "{\"money\":0,\"player_vehicles\":[],\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"\"}";

    private readonly string dir = Directory.CreateTempSubdirectory("tarmac-game-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private GameSceneFixture RunFromStart(int frames)
    {
        var game = new GameSceneFixture(0, dataFolder: dir);
        game.Session.Step(frames);
        return game;
    }

    [Fact]
    public void A_first_start_reaches_the_menu_and_leaves_the_native_size_and_fresh_profile_on_disk()
    {
        using (var game = RunFromStart(3))
        {
            Assert.Equal(1, game.Scene.BuildIndex);
            var screen = game.Session.Runtime.Screen;
            Assert.Equal((1280, 720), (screen.RenderWidth, screen.RenderHeight));
        }

        var stored = new PreferenceStore(dir, new Log());
        Assert.Equal((1280, 720), (stored.GetInt("NativeWidth"), stored.GetInt("NativeHeight")));
        Assert.Equal(FreshProfile, stored.GetString("PlayerData"));
        // A start in which the player changes nothing must not write settings.
        Assert.False(stored.HasKey("GameSettings"));
    }

    [Fact]
    public void A_garbage_store_is_set_aside_and_the_game_still_starts()
    {
        // The JSON breaks off inside a string, as in a half-written file, so it cannot be parsed.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "{\"PlayerData\": {\"string\": \"{\\\"mon");
        using (var game = RunFromStart(3))
            Assert.Equal(1, game.Scene.BuildIndex);

        // The unreadable file is kept under a new name, exactly once, while the fresh profile
        // takes the usual one.
        Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(FreshProfile, new PreferenceStore(dir, new Log()).GetString("PlayerData"));
    }
}
