/*
 * Keeps shader values by name in one dictionary per kind, so a float and a colour may share a name
 * without clashing. Names match by exact, case-sensitive characters. Setters overwrite, getters
 * answer a missing name with a fallback or null, and CopyFrom lays one set over another. The
 * dictionaries are public, so code writing to them directly bypasses the null and copying rules of
 * the setters.
 */
using System.Numerics;
using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Rendering;

/// <summary>Named shader values: floats, colours, vectors, float arrays, textures and cube maps.</summary>
public sealed class ShaderParameters
{
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Color> Colors { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Vector4> Vectors { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float[]> FloatArrays { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Texture2D> Textures { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, CubeTexture> Cubemaps { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts entries, not values: a float set to 0 still makes the set non-empty.
    /// </summary>
    public bool IsEmpty => Floats.Count == 0 && Colors.Count == 0 && Vectors.Count == 0 && FloatArrays.Count == 0 && Textures.Count == 0
        && Cubemaps.Count == 0;

    public void SetFloat(string name, float value) => Floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => Floats.TryGetValue(name, out float v) ? v : fallback;
    public void SetColor(string name, Color value) => Colors[name] = value;
    public Color GetColor(string name, Color fallback) => Colors.TryGetValue(name, out var v) ? v : fallback;
    public void SetVector(string name, Vector4 value) => Vectors[name] = value;
    /// <summary>
    /// Null removes the entry, so no null is stored here and IsEmpty can become true again.
    /// </summary>
    public void SetTexture(string name, Texture2D value) { if (value == null) Textures.Remove(name); else Textures[name] = value; }
    public Texture2D GetTexture(string name) => Textures.TryGetValue(name, out var t) ? t : null;
    public void SetCubemap(string name, CubeTexture value) { if (value == null) Cubemaps.Remove(name); else Cubemaps[name] = value; }
    public CubeTexture GetCubemap(string name) => Cubemaps.TryGetValue(name, out var c) ? c : null;

    /// <summary>Sets a float array; the array is copied into the stored one (reused when the length matches).</summary>
    public void SetFloatArray(string name, IReadOnlyList<float> values)
    {
        // Four values over a stored four are written in place, so an array obtained earlier from
        // GetFloatArray changes too; five values get a new array and the earlier one keeps its
        // numbers.
        if (!FloatArrays.TryGetValue(name, out var stored) || stored.Length != values.Count)
            FloatArrays[name] = stored = new float[values.Count];
        for (int i = 0; i < stored.Length; i++) stored[i] = values[i];
    }

    /// <summary>
    /// Returns the stored array itself, so writing to its elements changes this set.
    /// </summary>
    public float[] GetFloatArray(string name) => FloatArrays.TryGetValue(name, out var a) ? a : null;

    public void Clear()
    {
        Floats.Clear(); Colors.Clear(); Vectors.Clear(); FloatArrays.Clear(); Textures.Clear(); Cubemaps.Clear();
    }

    /// <summary>
    /// Merges: names found only in this set stay, so call Clear first for an exact copy.
    /// </summary>
    public void CopyFrom(ShaderParameters other)
    {
        foreach (var p in other.Floats) Floats[p.Key] = p.Value;
        foreach (var p in other.Colors) Colors[p.Key] = p.Value;
        foreach (var p in other.Vectors) Vectors[p.Key] = p.Value;
        // Cloned because SetFloatArray writes in place; a shared array would let one set change
        // the other. Textures and cube maps below are shared by reference.
        foreach (var p in other.FloatArrays) FloatArrays[p.Key] = (float[])p.Value.Clone();
        foreach (var p in other.Textures) Textures[p.Key] = p.Value;
        foreach (var p in other.Cubemaps) Cubemaps[p.Key] = p.Value;
    }
}
