using System.Numerics;

namespace Tarmac.Engine.Maths;

/// <summary>A point in double precision, for positions that must stay exact however far out they lie.</summary>
public readonly record struct Vector3d(double X, double Y, double Z)
{
    public static Vector3d operator +(Vector3d a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3d operator -(Vector3d a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
}
