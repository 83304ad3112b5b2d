using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tarmac.Engine.Physics;

/// <summary>One world-space triangle as a support map, for the narrow phase against the grid mesh.</summary>
internal struct TriangleSupport : ISupportMappable
{
    public JVector A, B, C;

    public TriangleSupport(in JVector a, in JVector b, in JVector c) { A = a; B = b; C = c; }

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(A, direction), db = JVector.Dot(B, direction), dc = JVector.Dot(C, direction);
        result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
    }

    public readonly void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
