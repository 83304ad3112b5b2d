using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// Settings for a whole branch of the UI: its opacity (multiplied down nested groups), whether its
/// widgets react to the pointer and keys, and whether it catches the pointer at all. A branch that
/// blocks but is not interactable swallows clicks without reacting (a screen fading out). A group that
/// ignores its parent groups starts afresh: what the groups above it say does not reach its branch.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every enabled group at or above the object (up to one that ignores its parents) lets its widgets react.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            bool ownBranch = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { Enabled: true } g) continue;
                if (!g.Interactable) return false;
                ownBranch |= g.IgnoreParentGroups;
            }
            if (ownBranch) break;
        }
        return go != null;
    }
}
