using System.Text;
using System.Text.RegularExpressions;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Raylib;

/// <summary>One uniform a shader declares: its GLSL type, name and array length (1 for plain values).</summary>
internal readonly record struct UniformDeclaration(string Type, string Name, int Length);

/// <summary>
/// The text of a GLSL file made ready to compile: <c>#include "file"</c> lines replaced by that file
/// (looked up by name in the same set), extra <c>#define</c>s placed after <c>#version</c>, and the
/// uniforms it declares listed so the renderer knows what to feed it.
/// </summary>
internal static partial class ShaderSource
{
    [GeneratedRegex(@"^\s*#include\s+""([^""]+)""\s*$", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();

    [GeneratedRegex(@"^\s*#pragma\s+keyword\s+(\w+)\s*$", RegexOptions.Multiline)]
    private static partial Regex KeywordLine();

    [GeneratedRegex(@"^\s*#define\s+(\w+)\s+(\d+)\s*$", RegexOptions.Multiline)]
    private static partial Regex NumberDefine();

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(\w+)\s+([^;]+);")]
    private static partial Regex UniformStatement();

    [GeneratedRegex(@"^\s*(\w+)\s*(?:\[\s*(\w+)\s*\])?\s*$")]
    private static partial Regex UniformName();

    /// <summary>A file's text with its includes expanded (each file once) and the defines added after the version line.</summary>
    public static string Load(ShaderFiles files, string fileName, IReadOnlyList<string> defines = null)
    {
        string text = Expand(files, fileName, new HashSet<string>(StringComparer.Ordinal));
        if (defines == null || defines.Count == 0) return text;
        var extra = new StringBuilder();
        foreach (var d in defines) extra.Append("#define ").Append(d).Append('\n');
        int version = text.IndexOf("#version", StringComparison.Ordinal);
        if (version < 0) return extra + text;
        int lineEnd = text.IndexOf('\n', version);
        return lineEnd < 0 ? text + "\n" + extra : text.Insert(lineEnd + 1, extra.ToString());
    }

    private static string Expand(ShaderFiles files, string fileName, HashSet<string> seen)
    {
        if (!seen.Add(fileName)) return "";
        return IncludeLine().Replace(files.Read(fileName), m => Expand(files, m.Groups[1].Value, seen));
    }

    /// <summary>The global keywords the (expanded) source declares with <c>#pragma keyword NAME</c> lines, each once.</summary>
    public static IEnumerable<string> Keywords(string source) =>
        KeywordLine().Matches(StripComments(source)).Select(m => m.Groups[1].Value).Distinct();

    /// <summary>The uniforms the (expanded) source declares, each name once; array lengths may be numeric defines.</summary>
    public static List<UniformDeclaration> Uniforms(string source)
    {
        string code = StripComments(source);
        var defines = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Match m in NumberDefine().Matches(code)) defines[m.Groups[1].Value] = int.Parse(m.Groups[2].Value);
        var list = new List<UniformDeclaration>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in UniformStatement().Matches(code))
        {
            string type = m.Groups[1].Value;
            foreach (string part in m.Groups[2].Value.Split(','))
            {
                var n = UniformName().Match(part);
                if (!n.Success) continue;
                int length = 1;
                if (n.Groups[2].Success)
                {
                    string size = n.Groups[2].Value;
                    if (!int.TryParse(size, out length) && !defines.TryGetValue(size, out length)) length = 1;
                }
                if (names.Add(n.Groups[1].Value)) list.Add(new UniformDeclaration(type, n.Groups[1].Value, length));
            }
        }
        return list;
    }

    public static string StripComments(string s)
    {
        s = Regex.Replace(s, @"/\*.*?\*/", " ", RegexOptions.Singleline);
        return Regex.Replace(s, @"//[^\n]*", "");
    }
}
