using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.controls;
using Tarmac.Game.core;

namespace Tarmac.Game.ui;

/// <summary>
/// Writes the player's keys into a caption when it first shows: each "{GAS}", "{STEER_LEFT}" … of the layout's
/// text becomes that action's keyboard keys ("UP / W"), so a hint never names a key the player has rebound.
/// </summary>
public sealed class ActionKeysText : Component
{
    public Text text;
    public string template;

    protected override void Start()
    {
        var key_bindings = GameManager.find(Scene)?.keyBindingsManager ?? new KeyBindingsManager();
        string value = template;
        foreach (var action in KeyBindingsManager.Actions)
            value = value.Replace("{" + action + "}", keyNames(key_bindings, action));
        text.Value = value;
    }

    private static string keyNames(KeyBindingsManager key_bindings, ControlAction action)
    {
        var names = key_bindings.keysOf(action).Where(k => !k.IsGamepadButton()).Select(KeyNames.caption).ToList();
        return names.Count == 0 ? KeyNames.NoKey : string.Join(" / ", names);
    }
}
