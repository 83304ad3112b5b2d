using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// Who hears the keys. Normally every component does; while one branch of objects holds them (an advert over the
/// game) only the components on that branch do, and the rest of the game reads the pointer alone: no key held,
/// pressed or let go, no stick and no trigger. The pointer is not held back: hit-testing already sends it to
/// whatever lies on top.
/// </summary>
public sealed class KeyCapture
{
    private readonly InputState pointerOnly = new() { KeysWithheld = true };
    private GameObject holder;

    /// <summary>The branch that holds the keys, or null while everyone hears them (a destroyed holder holds nothing).</summary>
    public GameObject Holder => holder is { IsDestroyed: false } ? holder : null;

    public void Take(GameObject branch) => holder = branch;

    /// <summary>Gives the keys back to everyone; only their holder can.</summary>
    public void Release(GameObject branch)
    {
        if (holder == branch) holder = null;
    }

    /// <summary>What a component on the object reads this frame.</summary>
    public InputState ViewFor(GameObject reader, InputState input)
    {
        var branch = Holder;
        if (branch == null || IsOn(reader, branch)) return input;
        pointerOnly.CopyPointerFrom(input);
        return pointerOnly;
    }

    private static bool IsOn(GameObject reader, GameObject branch)
    {
        for (var t = reader?.Transform; t != null; t = t.Parent)
            if (t.GameObject == branch) return true;
        return false;
    }
}
