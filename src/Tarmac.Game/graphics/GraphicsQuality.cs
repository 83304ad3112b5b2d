using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;

namespace Tarmac.Game.graphics;

/// <summary>
/// Puts the stored graphics settings into the scene when it starts, after every other part has set its look:
/// the image quality's draw distance, light budget and colour grade (see <see cref="QualityLevel"/>), and the
/// vegetation amount, the share of the forests to draw, which the forest renderer reads from here.
/// </summary>
public sealed class GraphicsQuality : Component
{
    public int image_quality = 2;
    public float vegetation_amount = 0.5f;
    public QualityLevel level = QualityLevel.MEDIUM;

    /// <summary>The share (0 to 1) of the vegetation to draw.</summary>
    public float vegetationShare => Math.Clamp(vegetation_amount, 0f, 1f);

    /// <summary>Adds the scene's quality object; it applies the settings when the scene starts.</summary>
    public static GraphicsQuality addTo(Scene scene) => scene.CreateObject("GraphicsQuality").AddComponent<GraphicsQuality>();

    public static GraphicsQuality find(Scene scene) => scene?.FindFirst<GraphicsQuality>(includeInactive: true);

    protected override void Start()
    {
        var settings = GameManager.find(Scene)?.gameSettingsManager?.getGameSettingsData();
        if (settings != null)
        {
            image_quality = settings.image_quality;
            vegetation_amount = settings.vegetation_amount;
        }
        level = QualityLevel.of(image_quality);
        apply(level);
    }

    private void apply(QualityLevel quality)
    {
        var look = Scene.RenderSettings;
        look.FogStart *= quality.draw_distance;
        look.FogEnd *= quality.draw_distance;
        look.PostProcessing = quality.post_processing;
        var camera = Camera.Main(Scene);
        if (camera != null) camera.FarClip *= quality.draw_distance;

        int kept = 0;
        foreach (var light in Scene.FindAll<Light>())
        {
            if (light.Type == LightType.Directional) continue;
            if (kept++ >= quality.extra_lights) light.Enabled = false;
        }
        Log.Message($"Image quality {image_quality}: {quality.name}");
    }
}
