namespace Tarmac.Engine.Audio.Synthesis;

/// <summary>
/// The simplest smoothing filter: each sample moves the output a fixed share of the way to the input.
/// Its low-pass rolls off 6 dB per octave above the cutoff; the input minus the low-pass is the high-pass.
/// </summary>
public struct OnePoleFilter
{
    private float coefficient;
    private float state;

    public OnePoleFilter(float cutoffHz, int sampleRate) : this() => SetCutoff(cutoffHz, sampleRate);

    /// <summary>Changes the cutoff and keeps the output where it is, so a sweep never clicks.</summary>
    public void SetCutoff(float cutoffHz, int sampleRate) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 0f, sampleRate * 0.5f) / sampleRate);

    public float LowPass(float input) => state += (input - state) * coefficient;

    public float HighPass(float input) => input - LowPass(input);
}
