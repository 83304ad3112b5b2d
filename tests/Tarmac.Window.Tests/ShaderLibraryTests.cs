using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Raylib;
using Tarmac.Engine.Rendering;

namespace Tarmac.Window.Tests;

/// <summary>A shader's programs: with and without the lamps, instanced or not, all made at the first use of any.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShaderLibraryTests
{
    public ShaderLibraryTests(WindowFixture window) { _ = window; } // a GL context to compile in

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Whichever_program_is_asked_for_first_the_others_are_ready_and_distinct(bool instanced, bool lights)
    {
        using var library = new ShaderLibrary(new Log(), new FrameEvents());
        var first = library.Get("standard", instanced, lights);

        Assert.NotNull(library.InstancedOf("standard")); // repeated meshes can be drawn as one call from the start
        var programs = new[] { (false, false), (false, true), (true, false), (true, true) }
            .Select(v => library.Get("standard", v.Item1, v.Item2)).ToList();
        Assert.Same(first, programs[(instanced ? 2 : 0) + (lights ? 1 : 0)]);
        Assert.Equal(4, programs.Select(p => p.Shader.Id).Distinct().Count());
    }

    [Fact]
    public void A_shader_that_lights_nothing_has_one_program_for_both_and_a_missing_one_is_reported_once()
    {
        var log = new Log();
        int errors = 0;
        log.ProblemReceived += _ => errors++;
        using var library = new ShaderLibrary(log, new FrameEvents());

        Assert.Same(library.Get("standard", lights: true), library.Get("no_such_shader", lights: true));
        Assert.Same(library.Get("standard", instanced: true), library.Get("no_such_shader", instanced: true));
        Assert.Same(library.Get("standard"), library.Get("no_such_shader"));
        Assert.Equal(1, errors);
        Assert.Same(library.Get("unlit"), library.Get("unlit", lights: true));
    }
}
