using Tarmac.Engine.Storage;

namespace Tarmac.Game.storage;

/// <summary>The on/off values the game stores as 1 and -1 ("ShowUI", "FirstePersonView"), flipped by negation.</summary>
public static class StoredToggles
{
    /// <summary>Stores the negation of the value read (with the reader's default for an absent key) and returns the value read.</summary>
    public static int flip(PreferenceStore prefs, string key, int absent)
    {
        int v = prefs.GetInt(key, absent);
        prefs.SetInt(key, -v);
        return v;
    }
}
