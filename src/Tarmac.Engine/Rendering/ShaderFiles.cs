using System.Reflection;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// GLSL files by file name ("road.vs", "road.fs", "lighting.glsl"): how shaders reach a renderer. A
/// material names its shader without the extension; the renderer compiles <c>name.vs</c> and <c>name.fs</c>.
/// </summary>
public sealed class ShaderFiles
{
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    public bool Contains(string fileName) => files.ContainsKey(fileName);

    /// <summary>Adds a file, replacing one of the same name.</summary>
    public void Add(string fileName, string text) => files[fileName] = text;

    /// <summary>Adds every file of another set, replacing those of the same name.</summary>
    public void AddAll(ShaderFiles other)
    {
        foreach (var (name, text) in other.files) files[name] = text;
    }

    /// <summary>The text of a file; a missing one throws, naming it.</summary>
    public string Read(string fileName) =>
        files.TryGetValue(fileName, out var text) ? text : throw new FileNotFoundException($"no shader file \"{fileName}\"", fileName);

    /// <summary>The assembly's embedded resources whose names start with the prefix, each under the rest of its name.</summary>
    public static ShaderFiles FromResources(Assembly assembly, string prefix)
    {
        var set = new ShaderFiles();
        foreach (string resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(prefix, StringComparison.Ordinal)) continue;
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            set.Add(resource[prefix.Length..], reader.ReadToEnd());
        }
        return set;
    }
}
