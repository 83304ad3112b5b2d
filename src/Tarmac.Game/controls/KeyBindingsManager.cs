using System.Reflection;
using Tarmac.Engine.Input;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Engine.UI;
using Tarmac.Game.diagnostics;
using Tarmac.Game.storage;

namespace Tarmac.Game.controls;

/// <summary>
/// The scene's keys: for each action a keyboard key, a second keyboard key and a gamepad button (each may be
/// none). Read from "KeyBindings" when made; the settings screen changes them, and every change is stored at once.
/// A key given to a slot leaves the slot that had it, which takes the replaced key in exchange, so no key ever
/// does two things. A stored name that names no key (or a gamepad button where a keyboard key belongs, or the
/// other way round) is read as that slot's default, with a warning.
/// </summary>
public sealed class KeyBindingsManager
{
    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();
    public static readonly KeySlot[] Slots = Enum.GetValues<KeySlot>();

    /// <summary>
    /// Keys that mean the same on every screen, so no action takes them: the back request (Escape, Start, Back),
    /// full screen (F11) and the log console. The defaults may hold them (Escape and Start pause).
    /// </summary>
    public static readonly Key[] ReservedKeys = BackRequest.Keys.Append(Key.F11).Concat(ConsoleWindow.ToggleKeys).ToArray();

    // The record names its members after the actions ("steer_left") and the slots ("alt_key").
    private static readonly FieldInfo[] ActionFields =
        Actions.Select(a => typeof(KeyBindingsData).GetField(memberName(a))).ToArray();
    private static readonly FieldInfo[] SlotFields =
        Slots.Select(s => typeof(ActionKeysData).GetField(memberName(s))).ToArray();
    private static readonly Dictionary<string, Key> KeysByName =
        Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    private readonly Key[,] key_table = new Key[Actions.Length, Slots.Length];
    private readonly PreferenceStore prefs;
    private readonly Log log;

    /// <summary>The stored keys; with no store, the defaults (kept in memory only).</summary>
    public KeyBindingsManager(PreferenceStore prefs = null, Log log = null)
    {
        this.prefs = prefs;
        this.log = log;
        loadKeyBindings();
    }

    public Key getKey(ControlAction action, KeySlot slot) => key_table[(int)action, (int)slot];

    /// <summary>The action's keys, keyboard first, leaving out the empty slots.</summary>
    public IEnumerable<Key> keysOf(ControlAction action)
    {
        foreach (var slot in Slots)
        {
            var key = getKey(action, slot);
            if (key != Key.None) yield return key;
        }
    }

    // Read every frame for every action: a loop over the slots, where keysOf would make an enumerator each time.
    public bool isHeld(InputState input, ControlAction action)
    {
        foreach (var slot in Slots)
        {
            var key = getKey(action, slot);
            if (key != Key.None && input.GetKey(key)) return true;
        }
        return false;
    }

    public bool wentDown(InputState input, ControlAction action)
    {
        foreach (var slot in Slots)
        {
            var key = getKey(action, slot);
            if (key != Key.None && input.GetKeyDown(key)) return true;
        }
        return false;
    }

    /// <summary>Whether the slot may be given the key: a keyboard key for the keyboard slots, a gamepad button for the pad, never a reserved key.</summary>
    public static bool canBind(KeySlot slot, Key key) => fits(slot, key) && !ReservedKeys.Contains(key);

    /// <summary>
    /// Gives the slot the key. The slot that held it (in any action) takes this slot's old key in exchange. Stored
    /// at once. A key the slot cannot take changes nothing and gives false.
    /// </summary>
    public bool rebind(ControlAction action, KeySlot slot, Key key)
    {
        if (!canBind(slot, key)) return false;
        Key replaced = getKey(action, slot);
        foreach (var a in Actions)
            foreach (var s in Slots)
                if (getKey(a, s) == key && (s == KeySlot.PAD) == (slot == KeySlot.PAD)) key_table[(int)a, (int)s] = replaced;
        key_table[(int)action, (int)slot] = key;
        saveKeyBindings();
        return true;
    }

    public void resetToDefaults()
    {
        take(new KeyBindingsData(), fromStore: false);
        saveKeyBindings();
    }

    /// <summary>Reads the stored keys; absent (or unreadable, with no readable backup) gives the defaults.</summary>
    public void loadKeyBindings()
    {
        var stored = prefs == null ? null : StoredRecords.read<KeyBindingsData>(prefs, log, StoredKeys.KeyBindings);
        take(stored ?? new KeyBindingsData(), fromStore: stored != null);
    }

    public void saveKeyBindings()
    {
        if (prefs != null) StoredRecords.write(prefs, StoredKeys.KeyBindings, toRecord(), log);
    }

    private void take(KeyBindingsData data, bool fromStore)
    {
        var defaults = new KeyBindingsData();
        foreach (var action in Actions)
            foreach (var slot in Slots)
            {
                Key fallback = parse(nameIn(defaults, action, slot), slot) ?? Key.None;
                string name = nameIn(data, action, slot);
                Key? key = name == null ? fallback : parse(name, slot);
                if (key == null && fromStore)
                    log?.Warning($"Stored \"{StoredKeys.KeyBindings}\": {memberName(action)}.{memberName(slot)} \"{name}\" names no " +
                                 $"{(slot == KeySlot.PAD ? "gamepad button" : "key")}; {(fallback == Key.None ? "none" : fallback)} is used");
                key_table[(int)action, (int)slot] = key ?? fallback;
            }
    }

    private KeyBindingsData toRecord()
    {
        var data = new KeyBindingsData();
        foreach (var action in Actions)
        {
            var keys = new ActionKeysData();
            foreach (var slot in Slots)
            {
                Key key = getKey(action, slot);
                SlotFields[(int)slot].SetValue(keys, key == Key.None ? "" : key.ToString());
            }
            ActionFields[(int)action].SetValue(data, keys);
        }
        return data;
    }

    private static string nameIn(KeyBindingsData data, ControlAction action, KeySlot slot) =>
        ActionFields[(int)action].GetValue(data) is ActionKeysData keys ? (string)SlotFields[(int)slot].GetValue(keys) : null;

    // "" is an empty slot; null is a name that is no key of the slot's kind.
    private static Key? parse(string name, KeySlot slot)
    {
        if (name == "") return Key.None;
        return KeysByName.TryGetValue(name, out Key key) && fits(slot, key) ? key : null;
    }

    private static bool fits(KeySlot slot, Key key) => key != Key.None && key.IsGamepadButton() == (slot == KeySlot.PAD);

    private static string memberName(Enum value) => value.ToString().ToLowerInvariant();
}
