using System.Numerics;
using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// A shader (by name: one of the renderer's own, or one the game handed it) and its named parameters.
/// Parameter names are the shader's uniform names.
/// </summary>
public sealed class Material
{
    public Material(string shader, string name = null)
    {
        Shader = shader;
        Name = name ?? shader;
    }

    public string Name { get; set; }
    public string Shader { get; set; }
    public ShaderParameters Parameters { get; } = new();

    /// <summary>Drawn after opaque geometry, blended, without depth writes.</summary>
    public bool Transparent { get; set; }

    /// <summary>Draw both faces (foliage, decals).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>The colour in "_Color", the main tint of every shader.</summary>
    public Color Color { get => Parameters.GetColor("_Color", Color.White); set => Parameters.SetColor("_Color", value); }

    public Texture2D MainTexture { get => Parameters.GetTexture("_MainTex"); set => Parameters.SetTexture("_MainTex", value); }

    public void SetFloat(string name, float value) => Parameters.SetFloat(name, value);
    public float GetFloat(string name, float fallback = 0f) => Parameters.GetFloat(name, fallback);
    public void SetColor(string name, Color value) => Parameters.SetColor(name, value);
    public Color GetColor(string name) => Parameters.GetColor(name, Color.White);
    public void SetTexture(string name, Texture2D value) => Parameters.SetTexture(name, value);
    public void SetCubemap(string name, CubeTexture value) => Parameters.SetCubemap(name, value);
    public CubeTexture GetCubemap(string name) => Parameters.GetCubemap(name);
    public void SetVector(string name, Vector4 value) => Parameters.SetVector(name, value);

    /// <summary>A copy with its own parameters (the same shader and textures).</summary>
    public Material Clone(string name = null)
    {
        var m = new Material(Shader, name ?? Name) { Transparent = Transparent, DoubleSided = DoubleSided };
        m.Parameters.CopyFrom(Parameters);
        return m;
    }
}

/// <summary>Per-renderer overrides of a shared material's parameters (a colour variant of one traffic car).</summary>
public sealed class MaterialPropertyBlock
{
    public ShaderParameters Parameters { get; } = new();
    public void SetColor(string name, Color value) => Parameters.SetColor(name, value);
    public void SetFloat(string name, float value) => Parameters.SetFloat(name, value);
    public void SetTexture(string name, Texture2D value) => Parameters.SetTexture(name, value);
    public void Clear() => Parameters.Clear();
}
