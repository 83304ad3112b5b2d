namespace Tarmac.Engine.Physics;

/// <summary>
/// The names of a runtime's physics layers (a GameObject's Layer is the index). The engine names only
/// "Default"; a game names its own layers at start-up. Queries take a bit mask of layers.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int AllLayers = ~0;

    private readonly string[] names = new string[Count];

    public PhysicsLayers() { names[Default] = "Default"; }

    public string LayerToName(int layer) => layer >= 0 && layer < Count ? names[layer] ?? "" : "";

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] != null && names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing. The names come as a span: asking allocates nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a free layer slot (or renames one).</summary>
    public void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }
}
