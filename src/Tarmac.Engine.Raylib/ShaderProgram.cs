using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// One compiled shader with what it declares: where each uniform lives, which texture slot each sampler
/// takes, and which uniforms come from the frame, from the global values or from the material.
/// </summary>
internal sealed unsafe class ShaderProgram
{
    // Material map slots raylib binds as 2D textures, and the three it binds as cube maps.
    private static readonly int[] TextureSlots = { 0, 1, 2, 3, 4, 5, 6, 10 };
    private static readonly int[] CubemapSlots = { 7, 8, 9 };

    /// <summary>Uniforms the renderer fills itself; never read from materials or globals.</summary>
    private static readonly HashSet<string> FrameNames = new(StringComparer.Ordinal)
    {
        "mvp", "matModel", "matNormal", "matView", "matProjection", "colDiffuse", "texture0",
        "cameraPosition", "sunDirection", "sunColor", "ambientColor", "fogColor", "fogParams",
        "lightCount", "lightPosition", "lightDirection", "lightColor", "lightParams", "time",
        "skyForward", "skyRight", "skyUp", SceneUniforms.ColorGradeName,
    };

    private readonly record struct Uniform(string Name, string Type, int Length, int Location);
    private readonly record struct Sampler(string Name, int Slot);

    private readonly Dictionary<string, int> frameLocations = new(StringComparer.Ordinal);
    private readonly List<Uniform> parameters = new();
    private readonly List<Sampler> samplers = new();
    private readonly List<Sampler> cubeSamplers = new();
    private readonly float[] scratch;
    private int viewStamp = -1;

    public ShaderProgram(string name, Shader shader, IReadOnlyList<UniformDeclaration> declared, bool instanced)
    {
        Name = name;
        Shader = shader;
        int slot = 0, cubeSlot = 0, longest = 4;
        foreach (var u in declared)
        {
            int loc = Rl.GetShaderLocation(shader, u.Name);
            if (loc < 0) continue; // declared but unused: the compiler dropped it
            if (u.Type == "sampler2D")
            {
                if (slot >= TextureSlots.Length) continue; // more textures than raylib's 2D material slots: left unbound
                int s = TextureSlots[slot++];
                shader.Locs[(int)ShaderLocationIndex.MapAlbedo + s] = loc;
                samplers.Add(new Sampler(u.Name, s));
            }
            else if (u.Type == "samplerCube")
            {
                if (cubeSlot >= CubemapSlots.Length) continue;
                int s = CubemapSlots[cubeSlot++];
                shader.Locs[(int)ShaderLocationIndex.MapAlbedo + s] = loc;
                cubeSamplers.Add(new Sampler(u.Name, s));
            }
            else if (FrameNames.Contains(u.Name)) frameLocations[u.Name] = loc;
            else
            {
                parameters.Add(new Uniform(u.Name, u.Type, u.Length, loc));
                longest = Math.Max(longest, u.Length);
            }
        }
        scratch = new float[longest];
        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(shader, "instanceTransform");
            TakesInstances = shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;
        }
    }

    public string Name { get; }

    /// <summary>An instanced program whose vertex stage reads the instance matrices (one that ignores them would draw every instance in one place).</summary>
    public bool TakesInstances { get; }
    public Shader Shader { get; }

    /// <summary>Sets the shared values of the viewpoint and the global values, once per viewpoint (see FrameContext.ViewNumber) for this shader.</summary>
    public void BeginUse(int view, SceneUniforms scene, ShaderParameters globals)
    {
        if (viewStamp == view) return;
        viewStamp = view;
        SetVec3("cameraPosition", scene.CameraPosition);
        SetVec3("sunDirection", scene.SunDirection);
        SetVec3("sunColor", scene.SunColor);
        SetVec3("ambientColor", scene.AmbientColor);
        SetVec3("fogColor", scene.FogColor);
        SetVec4("fogParams", scene.FogParams);
        SetFloat("time", scene.Time);
        SetVec3(SceneUniforms.ColorGradeName, scene.ColorGrade);
        if (frameLocations.TryGetValue("lightCount", out int countLoc))
        {
            int n = scene.LightCount;
            Rl.SetShaderValue(Shader, countLoc, &n, ShaderUniformDataType.Int);
            SetArray("lightPosition", scene.LightPosition, ShaderUniformDataType.Vec3);
            SetArray("lightDirection", scene.LightDirection, ShaderUniformDataType.Vec3);
            SetArray("lightColor", scene.LightColor, ShaderUniformDataType.Vec3);
            SetArray("lightParams", scene.LightParams, ShaderUniformDataType.Vec4);
        }
        if (globals == null) return;
        foreach (var u in parameters)
            if (IsGlobal(u.Name, globals)) Apply(u, null, globals);
    }

    /// <summary>The sky's view rays: forward, and right and up scaled by the half field of view.</summary>
    public void SetSkyRays(Vector3 forward, Vector3 right, Vector3 up)
    {
        SetVec3("skyForward", forward);
        SetVec3("skyRight", right);
        SetVec3("skyUp", up);
    }

    /// <summary>
    /// Sets the material's values (the property block wins) on every uniform that is not frame or global,
    /// falling back to defaults so nothing carries over from the previous material; binds its textures and cube maps.
    /// </summary>
    public void ApplyMaterial(Rendering.Material material, MaterialPropertyBlock block, ShaderParameters globals,
        GpuTextureCache textures, Raylib_cs.Material* target)
    {
        var own = material.Parameters;
        var over = block?.Parameters;
        foreach (var u in parameters)
        {
            if (globals != null && IsGlobal(u.Name, globals)) continue;
            Apply(u, over, own);
        }
        for (int i = 1; i < 12; i++) target->Maps[i].Texture = default;
        target->Maps[0].Texture = textures.White; // raylib's own shader samples slot 0 as texture0
        foreach (var s in samplers)
        {
            var tex = over?.GetTexture(s.Name) ?? own.GetTexture(s.Name);
            target->Maps[s.Slot].Texture = tex != null ? textures.Get(tex) : textures.White;
        }
        foreach (var s in cubeSamplers)
            target->Maps[s.Slot].Texture = textures.Get(over?.GetCubemap(s.Name) ?? own.GetCubemap(s.Name));
    }

    private static bool IsGlobal(string name, ShaderParameters globals) =>
        globals.Floats.ContainsKey(name) || globals.FloatArrays.ContainsKey(name) || globals.Colors.ContainsKey(name) || globals.Vectors.ContainsKey(name);

    // One uniform from the first parameter set that has it (first may be null), else its default.
    private void Apply(in Uniform u, ShaderParameters first, ShaderParameters second)
    {
        switch (u.Type)
        {
            case "float":
                if (u.Length > 1) { ApplyArray(u, first, second); return; }
                float f = first != null && first.Floats.TryGetValue(u.Name, out float a) ? a
                    : second.Floats.TryGetValue(u.Name, out float b) ? b : DefaultFloat(u.Name);
                Rl.SetShaderValue(Shader, u.Location, &f, ShaderUniformDataType.Float);
                return;
            case "int":
            case "bool":
                int n = (int)(first != null && first.Floats.TryGetValue(u.Name, out float c) ? c
                    : second.Floats.TryGetValue(u.Name, out float d) ? d : 0f);
                Rl.SetShaderValue(Shader, u.Location, &n, ShaderUniformDataType.Int);
                return;
            case "vec2":
            case "vec3":
            case "vec4":
                Vector4 v = Find(u.Name, first) ?? Find(u.Name, second) ?? DefaultVector(u.Name);
                var type = u.Type == "vec2" ? ShaderUniformDataType.Vec2 : u.Type == "vec3" ? ShaderUniformDataType.Vec3 : ShaderUniformDataType.Vec4;
                Rl.SetShaderValue(Shader, u.Location, &v, type);
                return;
        }
    }

    private void ApplyArray(in Uniform u, ShaderParameters first, ShaderParameters second)
    {
        float[] values = first?.GetFloatArray(u.Name) ?? second.GetFloatArray(u.Name);
        int count = Math.Min(u.Length, scratch.Length);
        int have = values == null ? 0 : Math.Min(values.Length, count);
        if (have > 0) Array.Copy(values, scratch, have);
        Array.Clear(scratch, have, count - have);
        fixed (float* p = scratch) Rl.SetShaderValueV(Shader, u.Location, p, ShaderUniformDataType.Float, count);
    }

    private static Vector4? Find(string name, ShaderParameters p)
    {
        if (p == null) return null;
        if (p.Colors.TryGetValue(name, out var c)) return c.ToVector4();
        if (p.Vectors.TryGetValue(name, out var v)) return v;
        return null;
    }

    private static float DefaultFloat(string name) => name == "_Exposure" ? 1f : 0f;

    private static Vector4 DefaultVector(string name) =>
        name == "_Color" ? Vector4.One : name.EndsWith("_ST", StringComparison.Ordinal) ? new Vector4(1, 1, 0, 0) : Vector4.Zero;

    private void SetFloat(string name, float value)
    {
        if (frameLocations.TryGetValue(name, out int loc)) Rl.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Float);
    }

    public void SetVec3(string name, Vector3 value)
    {
        if (frameLocations.TryGetValue(name, out int loc)) Rl.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec3);
    }

    private void SetVec4(string name, Vector4 value)
    {
        if (frameLocations.TryGetValue(name, out int loc)) Rl.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec4);
    }

    private void SetArray<T>(string name, T[] values, ShaderUniformDataType type) where T : unmanaged
    {
        if (!frameLocations.TryGetValue(name, out int loc)) return;
        fixed (T* p = values) Rl.SetShaderValueV(Shader, loc, p, type, values.Length);
    }
}
