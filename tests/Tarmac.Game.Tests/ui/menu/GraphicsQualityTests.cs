/*
 * Starts the menu scene with a stored image quality and vegetation amount and checks what they do
 * to fog, far clip, lights and post-processing. Start seeds the settings, builds the scene and
 * hands back the fixture with the scene's GraphicsQuality, and the caller disposes the fixture.
 */
using Tarmac.Engine.Rendering;
using Tarmac.Game.graphics;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.ui.menu;

/// <summary>The stored image quality and vegetation amount change what the menu scene draws.</summary>
public sealed class GraphicsQualityTests
{
    private static (MenuSceneFixture, GraphicsQuality) Start(int image_quality, float vegetation_amount = 0.5f)
    {
        // Written before the scene exists, so the settings are in place when it loads.
        var menu = new MenuSceneFixture(p => StoredRecords.write(p, StoredKeys.GameSettings,
            new GameSettingsData { image_quality = image_quality, vegetation_amount = vegetation_amount }));
        menu.Session.Step();
        return (menu, GraphicsQuality.find(menu.Scene));
    }

    [Theory]
    [InlineData(4, 1f, 3, true)]
    [InlineData(3, 1f, 3, true)] // shown as high by the settings, drawn as high
    [InlineData(2, 0.8f, 3, true)]
    [InlineData(1, 0.6f, 1, false)]
    public void Each_level_sets_the_draw_distance_the_lights_and_the_colour_grade(int stored, float distance, int extraLights, bool graded)
    {
        var (menu, quality) = Start(stored);
        using var _ = menu;
        var look = menu.Scene.RenderSettings;
        // The stored level is kept as it is, even 3, which is drawn like 4.
        Assert.Equal(stored, quality.image_quality);
        // Fog end and far clip shrink by the same factor: level 1 gives 26 × 0.6 = 15.6 and 80 ×
        // 0.6 = 48.
        Assert.Equal(26f * distance, look.FogEnd, 3);
        Assert.Equal(80f * distance, Camera.Main(menu.Scene).FarClip, 3);
        Assert.Equal(graded, look.PostProcessing);
        // The sun is left out of the count because it has to stay lit at the lowest level too.
        Assert.Equal(extraLights, menu.Scene.FindAll<Light>().Count(l => l.Type != LightType.Directional));
        Assert.NotNull(look.Sun);
        Assert.True(look.Sun.IsActiveAndEnabled);
    }

    [Fact]
    public void The_vegetation_amount_is_the_share_of_forest_the_scene_draws()
    {
        var (menu, quality) = Start(2, 0.75f);
        using var _ = menu;
        Assert.Equal(0.75f, quality.vegetationShare);
    }
}
