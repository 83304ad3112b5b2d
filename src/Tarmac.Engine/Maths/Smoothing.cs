using System.Numerics;

namespace Tarmac.Engine.Maths;

/// <summary>
/// The one smoothing rule of the game: move a value toward its target by the fraction
/// clamp(rate × frame time, 0, 1) of the difference, so a large frame never overshoots.
/// </summary>
public static class Smoothing
{
    public static float Fraction(float rate, float deltaTime) => Mathf.Clamp01(rate * deltaTime);

    public static float Toward(float value, float target, float rate, float deltaTime) =>
        value + (target - value) * Fraction(rate, deltaTime);

    public static Vector3 Toward(Vector3 value, Vector3 target, float rate, float deltaTime) =>
        value + (target - value) * Fraction(rate, deltaTime);

    public static Quaternion Toward(Quaternion value, Quaternion target, float rate, float deltaTime) =>
        Quaternion.Slerp(value, target, Fraction(rate, deltaTime));

    public static Color Toward(Color value, Color target, float rate, float deltaTime) =>
        Color.Lerp(value, target, Fraction(rate, deltaTime));
}
