/*
 * Checks how KeyBindingsManager stores, swaps, refuses and reads back the keys of the game's
 * actions. An action has three slots (KEY, ALT_KEY and PAD), and a manager is built over a
 * PreferenceStore, so a second manager over the same store stands for the next scene. Tests of
 * rebinding start from an empty store and hence from the defaults, while tests of damaged records
 * write one through Stored first. The log shared by store and manager is where warnings are
 * counted.
 */
using Tarmac.Engine.Input;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Engine.TestRigs.Logging;
using Tarmac.Game.controls;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.controls;

public class KeyBindingsTests
{
    private readonly Log log = new();
    private readonly LogCapture said;
    private readonly PreferenceStore prefs;

    public KeyBindingsTests()
    {
        said = new LogCapture(log);
        prefs = new PreferenceStore(log);
    }

    /// <summary>
    /// Starts from a default record, lets the test spoil single members and writes it before the
    /// manager is built, so that the manager meets it as a stored profile.
    /// </summary>
    private KeyBindingsManager Stored(Action<KeyBindingsData> change)
    {
        var data = new KeyBindingsData();
        change(data);
        StoredRecords.write(prefs, StoredKeys.KeyBindings, data);
        return new KeyBindingsManager(prefs, log);
    }

    [Fact]
    public void Rebound_keys_are_stored_at_once_and_read_back_by_the_next_scene()
    {
        var keys = new KeyBindingsManager(prefs, log);
        Assert.False(prefs.HasKey(StoredKeys.KeyBindings)); // the defaults are not stored by reading them
        Assert.Equal(new[] { Key.Up, Key.W, Key.PadA }, keys.keysOf(ControlAction.GAS));

        Assert.True(keys.rebind(ControlAction.FIRST_PERSON_VIEW, KeySlot.KEY, Key.V));
        Assert.True(keys.rebind(ControlAction.HAND_BRAKE, KeySlot.PAD, Key.PadRightBumper));
        // Pins the stored form: keys are written by name, not by number, and a record written for
        // two other actions also holds the untouched defaults of gas.
        Assert.StartsWith("{\"gas\":{\"key\":\"Up\",\"alt_key\":\"W\",\"pad\":\"PadA\"},", prefs.GetString(StoredKeys.KeyBindings));

        var next = new KeyBindingsManager(prefs, log);
        foreach (var action in KeyBindingsManager.Actions)
            Assert.Equal(keys.keysOf(action), next.keysOf(action));
        Assert.Equal(Key.V, next.getKey(ControlAction.FIRST_PERSON_VIEW, KeySlot.KEY));
        Assert.Equal(Key.None, next.getKey(ControlAction.HAND_BRAKE, KeySlot.ALT_KEY));
        // Reading back the record, with its empty slots, must not count as a damaged entry.
        Assert.Equal(0, log.Warnings);

        next.resetToDefaults();
        // A third manager reads the store, so the reset has to reach the stored bindings and not
        // only the manager it was called on.
        Assert.Equal(Key.C, new KeyBindingsManager(prefs, log).getKey(ControlAction.FIRST_PERSON_VIEW, KeySlot.KEY));
    }

    /// <summary>
    /// By default GAS holds Up, W and PadA. In the first row GAS takes S from BRAKE's ALT_KEY slot,
    /// which gets Up in exchange. In the third, HAND_BRAKE's ALT_KEY slot was empty, so GAS is left
    /// with None there.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.GAS, KeySlot.KEY, Key.S, ControlAction.BRAKE, KeySlot.ALT_KEY, Key.Up)]
    [InlineData(ControlAction.GAS, KeySlot.ALT_KEY, Key.Up, ControlAction.GAS, KeySlot.KEY, Key.W)] // within one action
    [InlineData(ControlAction.HAND_BRAKE, KeySlot.ALT_KEY, Key.W, ControlAction.GAS, KeySlot.ALT_KEY, Key.None)]
    [InlineData(ControlAction.GAS, KeySlot.PAD, Key.PadB, ControlAction.BRAKE, KeySlot.PAD, Key.PadA)]
    [InlineData(ControlAction.PAUSE, KeySlot.KEY, Key.Q, ControlAction.PAUSE, KeySlot.ALT_KEY, Key.P)] // a free key moves nothing
    public void A_key_taken_from_another_slot_swaps_with_the_key_it_replaces(ControlAction action, KeySlot slot, Key key,
        ControlAction other, KeySlot otherSlot, Key otherGets)
    {
        var keys = new KeyBindingsManager(prefs, log);
        Assert.True(keys.rebind(action, slot, key));

        Assert.Equal(key, keys.getKey(action, slot));
        Assert.Equal(otherGets, keys.getKey(other, otherSlot));
        // Looks past the two slots of the swap: no key may be listed twice over all the actions.
        var all = KeyBindingsManager.Actions.SelectMany(keys.keysOf).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    /// <summary>
    /// The refused keys are of the wrong kind for the slot, kept for the game's fixed functions, or
    /// None.
    /// </summary>
    [Theory]
    [InlineData(KeySlot.KEY, Key.PadA)]
    [InlineData(KeySlot.PAD, Key.Space)]
    [InlineData(KeySlot.KEY, Key.Escape)] // the back request
    [InlineData(KeySlot.PAD, Key.PadStart)]
    [InlineData(KeySlot.KEY, Key.F11)] // full screen
    [InlineData(KeySlot.KEY, Key.F1)] // the log console
    [InlineData(KeySlot.KEY, Key.None)]
    public void A_key_the_slot_cannot_take_changes_nothing(KeySlot slot, Key key)
    {
        var keys = new KeyBindingsManager(prefs, log);
        Assert.False(keys.rebind(ControlAction.GAS, slot, key));
        Assert.Equal(new[] { Key.Up, Key.W, Key.PadA }, keys.keysOf(ControlAction.GAS));
        // A refused rebind must not write the unchanged defaults either.
        Assert.False(prefs.HasKey(StoredKeys.KeyBindings));
    }

    [Theory]
    [InlineData("Foo", Key.Up, 1)]
    [InlineData("5", Key.Up, 1)] // a number is no key's name
    [InlineData("up", Key.Up, 1)]
    [InlineData("PadA", Key.Up, 1)] // a gamepad button where a key belongs
    [InlineData("None", Key.Up, 1)]
    [InlineData("", Key.None, 0)] // an empty slot, as the game stores it
    [InlineData(null, Key.Up, 0)] // the member is missing: its default, nothing to say
    [InlineData("I", Key.I, 0)]
    public void A_stored_key_that_names_no_key_falls_back_to_the_default_with_a_warning(string stored, Key read, int warnings)
    {
        var keys = Stored(d => d.gas.key = stored);

        Assert.Equal(read, keys.getKey(ControlAction.GAS, KeySlot.KEY));
        // One bad member costs only its own slot; the other two slots of gas keep their keys.
        Assert.Equal((Key.W, Key.PadA), (keys.getKey(ControlAction.GAS, KeySlot.ALT_KEY), keys.getKey(ControlAction.GAS, KeySlot.PAD)));
        Assert.Equal(warnings, log.Warnings);
        // The warning has to name the member and the key used in its place, so that the damaged
        // entry can be found.
        if (warnings > 0) Assert.True(said.Has(LogType.Warning, t => t.Contains("gas.key") && t.Contains("Up is used")));
    }

    [Fact]
    public void A_gamepad_button_stored_where_it_belongs_is_kept_and_a_key_there_is_not()
    {
        // Only the second entry is wrong: PadBack is a gamepad button, but Down is a keyboard key,
        // so brake's pad returns to PadB and a single warning is logged.
        var keys = Stored(d => { d.pause.pad = "PadBack"; d.brake.pad = "Down"; });
        Assert.Equal(Key.PadBack, keys.getKey(ControlAction.PAUSE, KeySlot.PAD));
        Assert.Equal(Key.PadB, keys.getKey(ControlAction.BRAKE, KeySlot.PAD));
        Assert.Equal(1, log.Warnings);
    }
}
