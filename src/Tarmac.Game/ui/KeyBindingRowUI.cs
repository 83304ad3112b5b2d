using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.controls;

namespace Tarmac.Game.ui;

/// <summary>
/// One action's line in a list of keys: its name, then a button per key slot (key, second key, gamepad button)
/// that names what the slot holds. Clicking a slot reports it; the slot waiting for a new key is framed.
/// </summary>
public class KeyBindingRowUI : BaseUI
{
    public const string WaitingCaption = "…";

    public ControlAction action;
    public Text action_txt;
    /// <summary>By <see cref="KeySlot"/>: the slot's button, its caption and the frame shown while it waits for a key.</summary>
    public ButtonBaseUI[] slot_btns = new ButtonBaseUI[KeyBindingsManager.Slots.Length];
    public Text[] slot_txts = new Text[KeyBindingsManager.Slots.Length];
    public GameObject[] slot_frames = new GameObject[KeyBindingsManager.Slots.Length];

    public event Action<KeyBindingRowUI, KeySlot> onSlotClick = delegate { };

    public override void initComponents()
    {
        base.initComponents();
        foreach (var slot in KeyBindingsManager.Slots)
            slot_btns[(int)slot].onClick += () => onSlotClick(this, slot);
    }

    public override void init()
    {
        base.init();
        foreach (var button in slot_btns) button.init();
    }

    /// <summary>Names the keys the action has now; the waiting slot (if it is in this row) shows the waiting mark.</summary>
    public void show(KeyBindingsManager key_bindings, KeySlot? waiting)
    {
        foreach (var slot in KeyBindingsManager.Slots)
        {
            bool is_waiting = slot == waiting;
            slot_txts[(int)slot].Value = is_waiting ? WaitingCaption : KeyNames.caption(key_bindings.getKey(action, slot));
            slot_frames[(int)slot].SetActive(is_waiting);
        }
    }
}
