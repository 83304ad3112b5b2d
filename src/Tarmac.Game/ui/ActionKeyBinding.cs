using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.controls;
using Tarmac.Game.core;

namespace Tarmac.Game.ui;

/// <summary>
/// Lets the player's keys of an action press the widget it sits on, through the widget's <see cref="KeyBinding"/>,
/// besides any keys the layout gave it. The reserved keys are left out: they mean the same on every screen
/// (Escape is the back request, which pauses a run of its own accord).
/// </summary>
public sealed class ActionKeyBinding : Component
{
    public ControlAction action;

    protected override void Start()
    {
        var key_binding = GetComponent<KeyBinding>();
        if (key_binding == null) return;
        var key_bindings = GameManager.find(Scene)?.keyBindingsManager ?? new KeyBindingsManager();
        foreach (var key in key_bindings.keysOf(action))
            if (!KeyBindingsManager.ReservedKeys.Contains(key) && !key_binding.Keys.Contains(key)) key_binding.Keys.Add(key);
    }
}
