using System.Numerics;
using Jitter2.Dynamics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>
/// Turns Jitter's contact pairs (one per pair of shapes, or per triangle of a grid mesh) into one
/// Enter when two colliders start touching and one Exit when they stop. Counts are compared after
/// the step, so a body sliding from one triangle to the next does not leave and re-enter.
/// </summary>
internal sealed class ContactEvents
{
    // Made with room for the handful of contacts a scene has at once, so the first contact of a run finds them ready.
    private readonly Dictionary<Arbiter, Pair> live = new(16);
    private readonly Dictionary<Pair, PairState> pairs = new(16);
    private readonly List<Pair> changed = new(16);
    // States of pairs that stopped touching, for the next pairs that start.
    private readonly Stack<PairState> spareStates = new();

    private readonly record struct Pair(Collider A, Collider B);

    public ContactEvents()
    {
        Begin = OnBegin;
        End = OnEnd;
    }

    /// <summary>The two handlers as delegates made once: a body (a pooled car) registered again allocates none.</summary>
    public Action<Arbiter> Begin { get; }
    public Action<Arbiter> End { get; }

    private sealed class PairState
    {
        public int Count;
        public bool Delivered;
        public Vector3 RelativeVelocity;
        public Arbiter Arbiter;
    }

    public void OnBegin(Arbiter arbiter)
    {
        if (live.ContainsKey(arbiter)) return;
        var key = arbiter.Handle.Data.Key;
        Collider a = ColliderOf(arbiter.Body1, key.Key1), b = ColliderOf(arbiter.Body2, key.Key2);
        if (a == null || b == null || a == b) return;
        var pair = new Pair(a, b);
        live[arbiter] = pair;
        if (!pairs.TryGetValue(pair, out var state)) pairs[pair] = state = spareStates.TryPop(out var spare) ? spare : new PairState();
        if (state.Count++ == 0 && !state.Delivered)
            state.RelativeVelocity = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToV();
        state.Arbiter = arbiter;
        changed.Add(pair);
    }

    public void OnEnd(Arbiter arbiter)
    {
        if (!live.Remove(arbiter, out var pair)) return;
        var state = pairs[pair];
        state.Count--;
        if (state.Arbiter == arbiter) state.Arbiter = null;
        changed.Add(pair);
    }

    // Lists kept for the work below (a car given back while it touches something, a contact told), so none is made
    // for it; callbacks may change the originals meanwhile, so they are worked on from these copies.
    private readonly List<Arbiter> gone = new(16);
    private readonly List<Pair> delivering = new(16);
    private readonly List<Component> notified = new(16);

    /// <summary>Forgets a collider that leaves the world, without callbacks.</summary>
    public void Forget(Collider c)
    {
        foreach (var (arbiter, pair) in live)
            if (pair.A == c || pair.B == c) gone.Add(arbiter);
        foreach (var arbiter in gone)
        {
            var pair = live[arbiter];
            live.Remove(arbiter);
            DropPair(pair);
        }
        gone.Clear();
    }

    public void Deliver()
    {
        if (changed.Count == 0) return;
        var batch = delivering;
        batch.AddRange(changed);
        changed.Clear();
        foreach (var pair in batch)
        {
            if (!pairs.TryGetValue(pair, out var state)) continue;
            if (state.Count > 0 && !state.Delivered)
            {
                state.Delivered = true;
                ReadContact(state.Arbiter, out Vector3 point, out Vector3 normal, out float impulse);
                Tell(pair.A, pair.B, true, point, -normal, state.RelativeVelocity, impulse);
                Tell(pair.B, pair.A, true, point, normal, -state.RelativeVelocity, impulse);
            }
            else if (state.Count == 0 && state.Delivered)
            {
                state.Delivered = false;
                Tell(pair.A, pair.B, false, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f);
                Tell(pair.B, pair.A, false, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f);
            }
            if (state.Count == 0 && !state.Delivered) DropPair(pair);
        }
        batch.Clear();
    }

    private void DropPair(Pair pair)
    {
        if (!pairs.Remove(pair, out var state)) return;
        state.Count = 0;
        state.Delivered = false;
        state.RelativeVelocity = Vector3.Zero;
        state.Arbiter = null;
        spareStates.Push(state);
    }

    private static void ReadContact(Arbiter arbiter, out Vector3 point, out Vector3 normal, out float impulse)
    {
        point = normal = Vector3.Zero;
        impulse = 0f;
        if (arbiter == null || arbiter.Handle.IsZero) return;
        ref ContactData data = ref arbiter.Handle.Data;
        Vector3 origin = arbiter.Body1.Position.ToV();
        int found = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref ContactData.Contact c = ref i == 0 ? ref data.Contact0 : ref i == 1 ? ref data.Contact1 : ref i == 2 ? ref data.Contact2 : ref data.Contact3;
            point += origin + c.RelativePosition1.ToV();
            normal = c.Normal.ToV();
            impulse += c.Impulse;
            found++;
        }
        if (found > 0) point /= found;
    }

    private void Tell(Collider self, Collider other, bool enter, Vector3 point, Vector3 normal, Vector3 relative, float impulse)
    {
        if (!self.IsActiveAndEnabled) return;
        var collision = new Collision
        {
            Other = other.AttachedRigidbody?.GameObject ?? other.GameObject,
            Collider = other,
            Rigidbody = other.AttachedRigidbody,
            Point = point,
            Normal = normal,
            RelativeVelocity = relative,
            Impulse = impulse,
        };
        Notify(self.GameObject, collision, enter);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject != null && bodyObject != self.GameObject) Notify(bodyObject, collision, enter);
    }

    private void Notify(GameObject go, Collision collision, bool enter)
    {
        notified.AddRange(go.Components);
        foreach (var component in notified)
        {
            if (!component.IsActiveAndEnabled) continue;
            if (enter) component.RunCollisionEnter(collision); else component.RunCollisionExit(collision);
        }
        notified.Clear();
    }

    private static Collider ColliderOf(RigidBody body, ulong shapeId)
    {
        if (body?.Tag is Collider c) return c;
        Collider first = null;
        foreach (var shape in body.Shapes)
        {
            if (shape is not ColliderShape owned) continue;
            if (shape.ShapeId == shapeId) return owned.Owner;
            first ??= owned.Owner;
        }
        return first;
    }
}
