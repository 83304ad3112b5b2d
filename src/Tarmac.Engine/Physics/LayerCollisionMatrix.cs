namespace Tarmac.Engine.Physics;

/// <summary>Which layers' colliders touch which, for one physics world; at first every layer touches every layer.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] collidesWith = Enumerable.Repeat(PhysicsLayers.AllLayers, PhysicsLayers.Count).ToArray();

    public bool GetIgnoreLayerCollision(int a, int b) => !Collide(a, b);

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        a &= 31; b &= 31;
        if (ignore) { collidesWith[a] &= ~(1 << b); collidesWith[b] &= ~(1 << a); }
        else { collidesWith[a] |= 1 << b; collidesWith[b] |= 1 << a; }
    }

    internal bool Collide(int a, int b) => (collidesWith[a & 31] & (1 << (b & 31))) != 0;
}
