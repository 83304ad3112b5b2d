namespace Tarmac.Engine.Physics;

/// <summary>
/// Named physics layers (a GameObject's Layer is the index) and which layers collide with which.
/// Queries take a bit mask of layers; contacts follow the collision matrix.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int AllLayers = ~0;

    private static readonly string[] names = new string[Count];
    private static readonly int[] collidesWith = new int[Count];

    static PhysicsLayers()
    {
        // The layers the game names; the rest stay free for more.
        names[0] = "Default";
        names[8] = "Road";
        names[9] = "Traffic";
        names[10] = "Collider";
        names[11] = "Player";
        ResetCollisionMatrix();
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < Count ? names[layer] ?? "" : "";

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] != null && names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a free layer slot (or renames one), for layers the game adds.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    public static bool GetIgnoreLayerCollision(int a, int b) => (collidesWith[a & 31] & (1 << (b & 31))) == 0;

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        a &= 31; b &= 31;
        if (ignore) { collidesWith[a] &= ~(1 << b); collidesWith[b] &= ~(1 << a); }
        else { collidesWith[a] |= 1 << b; collidesWith[b] |= 1 << a; }
    }

    /// <summary>Every layer collides with every layer again.</summary>
    public static void ResetCollisionMatrix()
    {
        for (int i = 0; i < Count; i++) collidesWith[i] = AllLayers;
    }

    internal static bool Collide(int a, int b) => (collidesWith[a & 31] & (1 << (b & 31))) != 0;
}
