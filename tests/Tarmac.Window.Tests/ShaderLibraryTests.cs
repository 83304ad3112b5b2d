/*
 * Checks how ShaderLibrary picks a compiled program for a shader name, an instancing flag, a lamp
 * flag and a set of keyword bits. Most tests make a library of their own, so they control what is
 * asked for first, and compare the returned programs by reference or by GL id. The shared window
 * supplies the GL context for compiling. The last test goes through the whole renderer instead,
 * switching a global keyword between two screenshots of one scene.
 */
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Raylib;
using Tarmac.Engine.Rendering;

namespace Tarmac.Window.Tests;

/// <summary>A shader's programs: with and without the lamps, instanced or not, with its keywords or without, all made at the first use of any.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShaderLibraryTests
{
    private readonly WindowFixture window; // and a GL context to compile in

    public ShaderLibraryTests(WindowFixture window) { this.window = window; }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Whichever_program_is_asked_for_first_the_others_are_ready_and_distinct(bool instanced, bool lights)
    {
        using var library = new ShaderLibrary(new Log(), new FrameEvents());
        var first = library.Get("standard", instanced, lights);

        // Holds even when the single request so far was for a program without instancing.
        Assert.NotNull(library.InstancedOf("standard")); // repeated meshes can be drawn as one call from the start
        var programs = new[] { (false, false), (false, true), (true, false), (true, true) }
            .Select(v => library.Get("standard", v.Item1, v.Item2)).ToList();
        // The list runs (false, false), (false, true), (true, false), (true, true), so instancing
        // adds 2 to the index and lamps add 1: (false, true) is entry 1, (true, true) entry 3.
        Assert.Same(first, programs[(instanced ? 2 : 0) + (lights ? 1 : 0)]);
        Assert.Equal(4, programs.Select(p => p.Shader.Id).Distinct().Count());
    }

    [Fact]
    public void A_shader_that_lights_nothing_has_one_program_for_both_and_a_missing_one_is_reported_once()
    {
        var log = new Log();
        int errors = 0;
        // Subscribed before the library exists, so errors raised while it is being built would
        // count too.
        log.ProblemReceived += _ => errors++;
        using var library = new ShaderLibrary(log, new FrameEvents());

        // An unknown name yields the standard program of the same variant. Three such requests
        // follow, yet one error is expected in total.
        Assert.Same(library.Get("standard", lights: true), library.Get("no_such_shader", lights: true));
        Assert.Same(library.Get("standard", instanced: true), library.Get("no_such_shader", instanced: true));
        Assert.Same(library.Get("standard"), library.Get("no_such_shader"));
        Assert.Equal(1, errors);
        Assert.Same(library.Get("unlit"), library.Get("unlit", lights: true));
    }

    [Fact]
    public void A_keyword_picks_between_a_shader_s_programs_and_means_nothing_to_a_shader_that_does_not_declare_it()
    {
        var keywords = new ShaderKeywords();
        using var library = new ShaderLibrary(new Log(), new FrameEvents(), ShaderFiles.FromResources(typeof(WindowFixture).Assembly, "shaders/"), keywords);
        // Each name gets its bit from the same ShaderKeywords the library was given, so both sides
        // agree on what a bit means.
        int green = keywords.Bit("TEST_GREEN"), other = keywords.Bit("SOMETHING_ELSE");

        var switched = library.Get("test_keyword", keywordsOn: green | other);
        var plain = library.Get("test_keyword");

        Assert.Equal("test_keyword", switched.Name);
        Assert.NotEqual(plain.Shader.Id, switched.Shader.Id);
        // The earlier request also had an undeclared bit set; getting the same program shows that
        // bit is dropped before the lookup.
        Assert.Same(switched, library.Get("test_keyword", keywordsOn: green));
        Assert.Same(plain, library.Get("test_keyword", keywordsOn: other));
        Assert.Same(library.Get("standard"), library.Get("standard", keywordsOn: green));
    }

    [Fact]
    public void Turning_a_global_keyword_on_changes_what_its_shader_draws()
    {
        var cube = TestScenes.Cube();
        var img = window.Show(scene =>
        {
            TestScenes.Camera(scene, new Vector3(0, 0, -4), Quaternion.Identity, new Color(0, 0, 0));
            TestScenes.Solid(scene, "switched", cube, Color.White, Vector3.Zero, "test_keyword");
        });
        Assert.True(img.Pixel(img.Width / 2, img.Height / 2).R > 200, "red while the keyword is off");

        window.Runtime.Graphics.SetGlobalKeyword("TEST_GREEN", true);
        try
        {
            // Again runs the scene already loaded, so the keyword is the one thing that differs
            // between the pictures.
            var centre = window.Again().Pixel(img.Width / 2, img.Height / 2);
            Assert.True(centre.G > 200 && centre.R < 30, $"green once it is on, not {centre}");
        }
        finally
        {
            // The keyword belongs to the shared runtime and would otherwise stay on for later
            // tests.
            window.Runtime.Graphics.SetGlobalKeyword("TEST_GREEN", false);
        }
    }
}
