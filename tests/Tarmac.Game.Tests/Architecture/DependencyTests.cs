using Tarmac.Engine.Hosting;
using Tarmac.Game.core;

namespace Tarmac.Game.Tests.Architecture;

/// <summary>
/// Dependencies run one way. The engine knows neither the game nor the backend, and the game does not know the
/// backend. Inside the game, the design data (content/) and the scene builders (scenes/) sit above the
/// subsystems: only they and the composition root at the top of the game (the namespace Tarmac.Game itself) use
/// them. Types are read from the compiled game, so a name written out in full counts; a constant, which the
/// compiler copies into the code that reads it, leaves no trace there.
/// </summary>
public sealed class DependencyTests
{
    private const string Game = "Tarmac.Game";
    private static readonly string[] AboveTheSubsystems = { Game + ".content", Game + ".scenes" };

    [Fact]
    public void No_subsystem_uses_the_design_data_or_the_scene_builders()
    {
        var wrong = TypeReferences.In(typeof(GameManager).Assembly)
            .Where(r => IsSubsystem(r.From) && AboveTheSubsystems.Any(top => IsIn(r.To, top)))
            .Select(r => r.ToString())
            .Order()
            .ToList();
        Assert.True(wrong.Count == 0, "Subsystems reaching up into content/ or scenes/:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void A_type_named_in_full_inside_a_lambda_counts_for_the_type_that_holds_the_lambda()
    {
        var references = TypeReferences.In(typeof(DependencyTests).Assembly);
        Assert.Contains(new TypeReference(typeof(DependencyTests).FullName, "Tarmac.Game.content.GameCatalogue"), references);
    }

    [Theory]
    [InlineData(typeof(GameRuntime), new[] { "Tarmac.Game", "Tarmac.Engine.Raylib", "Raylib-cs" })]
    [InlineData(typeof(GameManager), new[] { "Tarmac.Engine.Raylib", "Raylib-cs" })]
    public void An_assembly_references_none_of_the_layers_above_it(Type inAssembly, string[] above)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(references, name => above.Any(a => name == a || IsIn(name, a)));
    }

    // Never called: it only has to be compiled, for the test above to find in the test assembly.
    private static Func<object> NamedInFull() => () => Tarmac.Game.content.GameCatalogue.build();

    private static bool IsSubsystem(string typeName) =>
        IsIn(typeName, Game) && NamespaceOf(typeName) != Game && !AboveTheSubsystems.Any(top => IsIn(typeName, top));

    private static bool IsIn(string name, string ns) => name.StartsWith(ns + ".", StringComparison.Ordinal);

    private static string NamespaceOf(string typeName) => typeName[..Math.Max(0, typeName.LastIndexOf('.'))];
}
