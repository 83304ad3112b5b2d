namespace Tarmac.Game.graphics;

/// <summary>
/// What an image-quality setting does to the picture. The settings store 4 (high), 2 (medium) or 1 (low);
/// any other stored value reads as high, the position the settings carousel shows it at.
/// </summary>
public sealed class QualityLevel
{
    public string name;
    /// <summary>Scales how far the camera sees: the far clip and where the fog starts and closes.</summary>
    public float draw_distance = 1f;
    /// <summary>How many lights besides the sun are drawn (the first ones, in the order the scene made them).</summary>
    public int extra_lights = 8;
    /// <summary>The colour grade (exposure and white balance) applied to the scene picture.</summary>
    public bool post_processing = true;

    /// <summary>High: everything as designed.</summary>
    public static readonly QualityLevel HIGH = new() { name = "HIGH", draw_distance = 1f, extra_lights = 8, post_processing = true };

    /// <summary>Medium: the fog closes a fifth sooner and at most three extra lights shine.</summary>
    public static readonly QualityLevel MEDIUM = new() { name = "MEDIUM", draw_distance = 0.8f, extra_lights = 3, post_processing = true };

    /// <summary>Low: the fog closes at 60 % of the distance, one extra light, no colour grade.</summary>
    public static readonly QualityLevel LOW = new() { name = "LOW", draw_distance = 0.6f, extra_lights = 1, post_processing = false };

    public static QualityLevel of(int image_quality) => image_quality switch
    {
        1 => LOW,
        2 => MEDIUM,
        _ => HIGH,
    };
}
