/*
 * Checks, in a real game scene, that an interstitial shown over the results takes keys and clicks
 * until it closes, and that the results answer again afterwards. Input is held as state: Press and
 * Click change the fields, and the filter added in the constructor copies them into the game's
 * input when the session steps, so a change has no effect until a step runs.
 */
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ads;
using Tarmac.Game.ads.sdk;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using Xunit;

namespace Tarmac.Game.Tests.ui.screens;

/// <summary>An interstitial over the results of a real game scene, with keys and a pointer a player works.</summary>
public sealed class AdvertOverResultsTests : IDisposable
{
    private readonly GameSceneFixture run = new(2, s => s.SetInt(StoredKeys.Tutorial, 1));
    private readonly HashSet<Key> keys = new();
    private Vector2 pointer;
    private bool held;

    public AdvertOverResultsTests()
    {
        run.Session.Runtime.InputFilters.Add((input, _) =>
        {
            // Releases must be written as well as presses, so a key missing from the set is set to
            // up here.
            foreach (var key in new[] { Key.Enter, Key.Escape }) input.SetKey(key, keys.Contains(key));
            input.PointerPosition = pointer;
            input.SetPointer(held);
        });
    }

    public void Dispose() => run.Dispose();

    private void Press(Key key)
    {
        // One step down and one step up make a complete press. Without the second step, pressing
        // the same key twice in a row would read as one long hold.
        keys.Add(key);
        run.Session.Step();
        keys.Remove(key);
        run.Session.Step();
    }

    private void Click(Component widget)
    {
        pointer = widget.GetComponent<RectTransform>().ScreenRect.Center;
        held = true;
        run.Session.Step();
        held = false;
        run.Session.Step();
    }

    [Theory]
    [InlineData(Key.Enter, 2)]
    [InlineData(Key.Escape, 1)]
    public void While_the_advert_shows_it_alone_takes_the_keys_and_the_pointer_and_closes_on_the_key_once_it_may(Key key, int sceneAfter)
    {
        var ads = AdsManager.find(run.Scene);
        Assert.True(run.Session.StepUntil(() => ads.interstitial_ad?.is_ready == true, 600));
        // Fills the gap required between adverts, so that opening the results brings the
        // interstitial up.
        ads.time_elapsed = ads.time_between_ads;
        run.Screens.setScreen(ScreenID.SCREEN_GAME_RESULT_UI, false);
        var results = (ScreenGameResultUI)run.Screens.current_screen;
        var service = ads.GetComponent<LocalAdvertService>();
        var advert = service.Showing;
        Assert.NotNull(advert);
        // Enter leads back to build index 2, the index the run started on, so only a changed scene
        // object proves a reload.
        var scene = run.Scene;

        // Before the advert may close, nothing gets through it: neither keys nor clicks on the results beneath.
        Press(Key.Enter);
        Press(Key.Escape);
        Click(results.replay_btn);
        Click(results.home_btn);
        Assert.Same(scene, run.Scene);
        Assert.Null(run.Session.Runtime.Scenes.PendingLoad);
        Assert.Same(advert, service.Showing);

        run.Session.StepSeconds(advert.Unit.closable_after);
        Press(key);
        Assert.Null(service.Showing);
        Assert.Same(scene, run.Scene);
        Assert.Same(results, run.Screens.current_screen);

        // With the advert gone the results hear the keys again: Enter plays again, Escape goes home.
        Press(key);
        Assert.Equal(sceneAfter, run.Scene.BuildIndex);
        Assert.NotSame(scene, run.Scene);
    }
}
