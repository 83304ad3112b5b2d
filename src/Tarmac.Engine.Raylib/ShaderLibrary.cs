using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Shaders by name (<c>name.vs</c> and <c>name.fs</c>): those the game handed over, then the renderer's own
/// (standard, unlit, sky, skybox, post and the lighting.glsl they include). The instanced variant of a shader is
/// <c>name_instanced.vs</c> when there is one, else <c>name.vs</c> compiled with <c>INSTANCED</c> defined.
/// A shader that is missing or does not compile is reported once and drawn with "standard" instead. A shader whose
/// vertex stage can take instances is compiled both ways at its first use, so that the renderer can draw repeated
/// meshes as one instanced call (see ScenePass) without a compile in the middle of play. Likewise a shader that
/// lights with the spot and point lights (its source tests <c>LOCAL_LIGHTS</c>) is compiled with and without them:
/// a view with no lamp lit is drawn without.
/// </summary>
internal sealed unsafe class ShaderLibrary : IDisposable
{
    public const string Fallback = "standard";
    public const string InstancedDefine = "INSTANCED", LightsDefine = "LOCAL_LIGHTS";

    private static readonly ShaderFiles BuiltIn = ShaderFiles.FromResources(typeof(ShaderLibrary).Assembly, "shaders/");

    private readonly Dictionary<(string, bool, bool), ShaderProgram> programs = new();
    private readonly ShaderFiles files = new();
    private readonly Log log;
    private readonly FrameEvents events;

    public ShaderLibrary(Log log, FrameEvents events, ShaderFiles handedOver = null)
    {
        this.log = log;
        this.events = events;
        files.AddAll(BuiltIn);
        if (handedOver != null) files.AddAll(handedOver); // the game's own files win over the built-in ones
    }

    /// <summary>The program of a shader: instanced or not, with the local lights or without.</summary>
    public ShaderProgram Get(string name, bool instanced = false, bool lights = false)
    {
        name = string.IsNullOrEmpty(name) ? Fallback : name;
        if (programs.TryGetValue((name, instanced, lights), out var program)) return program;
        if (programs.TryGetValue((name, false, false), out var plain) && plain.Name != name)
        {
            // Reported once already: its variants take the fallback's as well.
            program = Get(Fallback, instanced, lights);
            programs[(name, instanced, lights)] = program;
            return program;
        }
        if (lights && !TestsLights(name))
        {
            program = Get(name, instanced);
            programs[(name, instanced, true)] = program;
            return program;
        }
        events.Mark(FrameEvent.ShaderCompiled);
        program = Load(name, instanced, lights);
        if (program == null)
        {
            program = name == Fallback ? LoadDefault(instanced) : Get(Fallback, instanced, lights);
        }
        programs[(name, instanced, lights)] = program;
        if (!instanced && !lights && program.Name == name)
        {
            Get(name, lights: true);
            if (Instanceable(name))
            {
                Get(name, instanced: true);
                Get(name, instanced: true, lights: true);
            }
        }
        return program;
    }

    private bool TestsLights(string name)
    {
        try
        {
            return ShaderSource.Load(files, name + ".fs").Contains(LightsDefine, StringComparison.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    private bool Instanceable(string name)
    {
        if (files.Contains(name + "_instanced.vs")) return true;
        try
        {
            return ShaderSource.Load(files, name + ".vs", new[] { InstancedDefine }).Contains("instanceTransform", StringComparison.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// The instanced program of a shader already in use, when its vertex stage takes the instance matrices; null
    /// otherwise (then its meshes are drawn one by one).
    /// </summary>
    public ShaderProgram InstancedOf(string name)
    {
        name = string.IsNullOrEmpty(name) ? Fallback : name;
        return programs.TryGetValue((name, true, false), out var program) && program.TakesInstances ? program : null;
    }

    private ShaderProgram Load(string name, bool instanced, bool lights)
    {
        var defines = new List<string>(2);
        if (instanced) defines.Add(InstancedDefine);
        if (lights) defines.Add(LightsDefine);
        string vs = name + ".vs", fs = name + ".fs", instancedVs = name + "_instanced.vs";
        if (!files.Contains(vs) || !files.Contains(fs))
        {
            log.Error($"Shader \"{name}\" not found: neither the game nor the renderer has {vs} and {fs}");
            return null;
        }
        string vertex, fragment;
        try
        {
            vertex = instanced && files.Contains(instancedVs)
                ? ShaderSource.Load(files, instancedVs)
                : ShaderSource.Load(files, vs, defines);
            fragment = ShaderSource.Load(files, fs, defines);
        }
        catch (FileNotFoundException e)
        {
            log.Error($"Shader \"{name}\" cannot be put together: {e.Message}");
            return null;
        }
        var shader = Rl.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"Shader \"{name}\"{(defines.Count > 0 ? $" ({string.Join(", ", defines)})" : "")} does not compile; raylib's output above says why");
            return null;
        }
        var uniforms = ShaderSource.Uniforms(vertex + "\n" + fragment); // each name once across both stages
        return new ShaderProgram(name, shader, uniforms, instanced);
    }

    // raylib's own shader: flat colour and texture, enough to keep drawing when even "standard" does not compile.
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
