namespace Tarmac.Game.storage;

/// <summary>
/// The keys of one action as stored: key names as the game spells them ("Up", "W", "PadA"), "" for no key.
/// A member missing from the stored text reads as null and takes the action's default.
/// </summary>
public sealed class ActionKeysData
{
    public string key;
    public string alt_key;
    public string pad;

    public ActionKeysData() { }

    public ActionKeysData(string key, string alt_key, string pad)
    {
        this.key = key;
        this.alt_key = alt_key;
        this.pad = pad;
    }
}
