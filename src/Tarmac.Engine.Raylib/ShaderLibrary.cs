using Raylib_cs;
using Tarmac.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Shaders by name from content/shaders next to the executable (<c>name.vs</c> and <c>name.fs</c>).
/// The instanced variant of a shader is <c>name_instanced.vs</c> when that file exists, else <c>name.vs</c>
/// compiled with <c>INSTANCED</c> defined. A shader that is missing or does not compile is reported once
/// and drawn with "standard" instead.
/// </summary>
internal sealed unsafe class ShaderLibrary : IDisposable
{
    public const string Fallback = "standard";

    private readonly Dictionary<(string, bool), ShaderProgram> programs = new();
    private readonly Log log;

    public ShaderLibrary(Log log, string folder = null)
    {
        this.log = log;
        Folder = folder ?? Path.Combine(AppContext.BaseDirectory, "content", "shaders");
    }

    public string Folder { get; }

    public ShaderProgram Get(string name, bool instanced = false)
    {
        name = string.IsNullOrEmpty(name) ? Fallback : name;
        if (programs.TryGetValue((name, instanced), out var program)) return program;
        program = Load(name, instanced);
        if (program == null)
        {
            program = name == Fallback ? LoadDefault(instanced) : Get(Fallback, instanced);
        }
        programs[(name, instanced)] = program;
        return program;
    }

    private ShaderProgram Load(string name, bool instanced)
    {
        string vs = Path.Combine(Folder, name + ".vs"), fs = Path.Combine(Folder, name + ".fs");
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            log.Error($"Shader \"{name}\" not found in {Folder}");
            return null;
        }
        string instancedFile = Path.Combine(Folder, name + "_instanced.vs");
        string vertex, fragment;
        try
        {
            vertex = instanced && File.Exists(instancedFile)
                ? ShaderSource.Load(instancedFile)
                : ShaderSource.Load(vs, instanced ? new[] { "INSTANCED" } : null);
            fragment = ShaderSource.Load(fs, instanced ? new[] { "INSTANCED" } : null);
        }
        catch (IOException e)
        {
            log.Error($"Shader \"{name}\" cannot be read: {e.Message}");
            return null;
        }
        var shader = Rl.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"Shader \"{name}\"{(instanced ? " (instanced)" : "")} does not compile; raylib's output above says why");
            return null;
        }
        var uniforms = ShaderSource.Uniforms(vertex + "\n" + fragment); // each name once across both stages
        return new ShaderProgram(name, shader, uniforms, instanced);
    }

    // raylib's own shader: flat colour and texture, enough to keep drawing when the shader files are gone.
    private static ShaderProgram LoadDefault(bool instanced) =>
        new(Fallback, new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, Array.Empty<UniformDeclaration>(), false);

    public void Dispose()
    {
        var seen = new HashSet<uint>();
        foreach (var p in programs.Values)
            if (p.Shader.Id != Rlgl.GetShaderIdDefault() && seen.Add(p.Shader.Id)) Rl.UnloadShader(p.Shader);
        programs.Clear();
    }
}
