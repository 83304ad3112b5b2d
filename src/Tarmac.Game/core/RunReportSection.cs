using System.Runtime.CompilerServices;
using Tarmac.Engine.Hosting;

namespace Tarmac.Game.core;

/// <summary>
/// The "run" object of the run report: fields that subsystems add by name with a function that gives the
/// value when the report is written (at exit). Setting a field again replaces its provider, so each scene's
/// objects report for themselves. Values that JSON cannot hold (NaN, infinities) are written as null.
/// </summary>
public sealed class RunReportSection
{
    public const string Name = "run";

    private static readonly ConditionalWeakTable<GameRuntime, RunReportSection> sections = new();
    private readonly Dictionary<string, Func<object>> providers = new();
    private readonly GameRuntime runtime;

    private RunReportSection(GameRuntime runtime) { this.runtime = runtime; }

    /// <summary>The runtime's section, registered with the report the first time it is asked for.</summary>
    public static RunReportSection Of(GameRuntime runtime) => sections.GetValue(runtime, r =>
    {
        var section = new RunReportSection(r);
        r.ReportSections[Name] = section.Build;
        return section;
    });

    public void Set(string field, Func<object> provider) => providers[field] = provider;

    public Dictionary<string, object> Build()
    {
        var fields = new Dictionary<string, object>();
        foreach (var (field, provider) in providers)
        {
            try { fields[field] = Finite(provider()); }
            catch (Exception e)
            {
                runtime.Log.Exception(e);
                fields[field] = null;
            }
        }
        return fields;
    }

    private static object Finite(object value) => value switch
    {
        float f when !float.IsFinite(f) => null,
        double d when !double.IsFinite(d) => null,
        _ => value,
    };
}
