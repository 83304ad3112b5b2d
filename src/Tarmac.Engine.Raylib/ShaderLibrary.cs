using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Shaders by name (<c>name.vs</c> and <c>name.fs</c>): those the game handed over, then the renderer's own
/// (standard, vertex_lit, unlit, sky, skybox, post and the lighting.glsl they include). The instanced variant of a shader is
/// <c>name_instanced.vs</c> when there is one, else <c>name.vs</c> compiled with <c>INSTANCED</c> defined.
/// A shader that is missing or does not compile is reported once and drawn with "standard" instead. A shader that
/// lights with the spot and point lights (a stage calls lighting.glsl's lightSurface or lampLight, which read them
/// where <c>LOCAL_LIGHTS</c> is defined) is compiled with and without them, a
/// view with no lamp lit being drawn without; one whose vertex stage can take instances is compiled both ways too, so
/// that the renderer can draw repeated meshes as one instanced call (see ScenePass); and each of those with every
/// combination of the global keywords it declares (see <see cref="ShaderKeywords"/>). All of a shader's programs are
/// compiled at the first use of any of them, so none is compiled in the middle of play.
/// </summary>
internal sealed unsafe class ShaderLibrary : IDisposable
{
    public const string Fallback = "standard";
    public const string InstancedDefine = "INSTANCED", LightsDefine = "LOCAL_LIGHTS";
    private const string LightingFile = "lighting.glsl";
    private static readonly string[] LampFunctions = { "lightSurface(", "lampLight(" };

    private static readonly ShaderFiles BuiltIn = ShaderFiles.FromResources(typeof(ShaderLibrary).Assembly, "shaders/");

    private readonly Dictionary<(string, bool, bool, int), ShaderProgram> programs = new();
    // Per shader loaded: the bits of the global keywords it declares.
    private readonly Dictionary<string, int> declared = new();
    private readonly ShaderFiles files = new();
    private readonly Log log;
    private readonly FrameEvents events;
    private readonly ShaderKeywords keywords;
    private int? lightingLampCalls; // how often lighting.glsl names the lamp functions itself

    public ShaderLibrary(Log log, FrameEvents events, ShaderFiles handedOver = null, ShaderKeywords keywords = null)
    {
        this.log = log;
        this.events = events;
        this.keywords = keywords ?? new ShaderKeywords();
        files.AddAll(BuiltIn);
        if (handedOver != null) files.AddAll(handedOver); // the game's own files win over the built-in ones
    }

    /// <summary>
    /// The program of a shader: instanced or not, with the local lights or without, with those of the keywords on
    /// (bits of the global <see cref="ShaderKeywords"/>) that it declares.
    /// </summary>
    public ShaderProgram Get(string name, bool instanced = false, bool lights = false, int keywordsOn = 0)
    {
        name = string.IsNullOrEmpty(name) ? Fallback : name;
        if (!declared.TryGetValue(name, out int own)) own = LoadFamily(name);
        var key = (name, instanced, lights, keywordsOn & own);
        if (programs.TryGetValue(key, out var program)) return program;
        // Outside its family: an instanced program of a shader whose vertex stage takes no instances.
        program = Variant(name, instanced, lights, key.Item4);
        programs[key] = program;
        return program;
    }

    // A shader's programs are compiled together at the first use of any of them: plain and with the lamps, both
    // instanced when its vertex stage takes instances, and all of those with each combination of its keywords.
    // Returns the bits of the keywords it declares.
    private int LoadFamily(string name)
    {
        int own = DeclaredKeywords(name);
        declared[name] = own;
        var plain = Variant(name, false, false, 0);
        programs[(name, false, false, 0)] = plain;
        if (plain.Name != name) return declared[name] = 0; // reported once: every use of it takes the fallback's programs
        bool instanceable = Instanceable(name);
        for (int set = own; ; set = (set - 1) & own) // every subset of its keywords, the empty one last
        {
            foreach (bool instanced in instanceable ? new[] { false, true } : new[] { false })
                foreach (bool lights in new[] { false, true })
                    if (set != 0 || instanced || lights) programs[(name, instanced, lights, set)] = Variant(name, instanced, lights, set);
            if (set == 0) return own;
        }
    }

    private ShaderProgram Variant(string name, bool instanced, bool lights, int keywordsOn)
    {
        if (programs.TryGetValue((name, false, false, 0), out var plain) && plain.Name != name) return Get(Fallback, instanced, lights);
        if (lights && !LitByLamps(name)) return Get(name, instanced, false, keywordsOn);
        events.Mark(FrameEvent.ShaderCompiled);
        var program = Load(name, instanced, lights, keywordsOn);
        if (program != null) return program;
        return name == Fallback ? LoadDefault(instanced) : Get(Fallback, instanced, lights);
    }

    // The global keywords a shader's stages declare (#pragma keyword NAME), as bits.
    private int DeclaredKeywords(string name)
    {
        int bits = 0;
        string stages = SourceOrEmpty(name + ".vs") + "\n" + SourceOrEmpty(name + ".fs");
        if (files.Contains(name + "_instanced.vs")) stages += "\n" + SourceOrEmpty(name + "_instanced.vs");
        foreach (string keyword in ShaderSource.Keywords(stages))
            bits |= keywords.Bit(keyword);
        return bits;
    }

    // Lit by the lamps: one of its stages calls lightSurface or lampLight more often than lighting.glsl, which
    // defines them and which it includes, does itself.
    private bool LitByLamps(string name)
    {
        int shared = lightingLampCalls ??= LampCalls(SourceOrEmpty(LightingFile));
        return LampCalls(SourceOrEmpty(name + ".fs")) > shared || LampCalls(SourceOrEmpty(name + ".vs")) > shared ||
               (files.Contains(name + "_instanced.vs") && LampCalls(SourceOrEmpty(name + "_instanced.vs")) > shared);
    }

    private static int LampCalls(string source)
    {
        string code = ShaderSource.StripComments(source);
        int count = 0;
        foreach (string call in LampFunctions)
            for (int at = code.IndexOf(call, StringComparison.Ordinal); at >= 0; at = code.IndexOf(call, at + 1, StringComparison.Ordinal))
                count++;
        return count;
    }

    private bool Instanceable(string name) =>
        files.Contains(name + "_instanced.vs") ||
        SourceOrEmpty(name + ".vs", new[] { InstancedDefine }).Contains("instanceTransform", StringComparison.Ordinal);

    // A file put together for a look at what it declares; empty when it or one it includes is missing (Load reports that).
    private string SourceOrEmpty(string file, IReadOnlyList<string> defines = null)
    {
        try
        {
            return ShaderSource.Load(files, file, defines);
        }
        catch (FileNotFoundException)
        {
            return "";
        }
    }

    /// <summary>
    /// The instanced program of a shader already in use, when its vertex stage takes the instance matrices; null
    /// otherwise (then its meshes are drawn one by one).
    /// </summary>
    public ShaderProgram InstancedOf(string name)
    {
        name = string.IsNullOrEmpty(name) ? Fallback : name;
        return programs.TryGetValue((name, true, false, 0), out var program) && program.TakesInstances ? program : null;
    }

    private ShaderProgram Load(string name, bool instanced, bool lights, int keywordsOn)
    {
        var defines = new List<string>(keywords.Names(keywordsOn));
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
            // The same defines for a separate instanced vertex stage, so it sees the keywords and the lamps' switch too.
            vertex = ShaderSource.Load(files, instanced && files.Contains(instancedVs) ? instancedVs : vs, defines);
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
