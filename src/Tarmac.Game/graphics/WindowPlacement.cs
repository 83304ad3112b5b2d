using System.Globalization;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.storage;

namespace Tarmac.Game.graphics;

/// <summary>
/// How the window opens: at the size the player last left it at, unless the command line gives a size; in full
/// screen when the player left it so, or asked for it with --fullscreen, which is remembered from then on.
/// </summary>
public readonly record struct WindowPlacement(int width, int height, bool full_screen)
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 240, MaxHeight = 4320;

    /// <summary>The placement at start; a size (either side) from the command line wins over the stored one.</summary>
    public static WindowPlacement atStart(PreferenceStore prefs, Log log, int? width, int? height, bool full_screen)
    {
        var holder = new GameSettingsManager(prefs, log);
        var settings = holder.getGameSettingsData();
        if (full_screen && !settings.full_screen)
        {
            settings.full_screen = true;
            holder.saveGameSettings();
        }
        if (width != null || height != null)
            return new WindowPlacement(width ?? DefaultWidth, height ?? DefaultHeight, settings.full_screen);

        // 0 × 0 until the player first resizes the window; anything else must be a size a window can have.
        int w = settings.window_width, h = settings.window_height;
        if (w == 0 && h == 0) return new WindowPlacement(DefaultWidth, DefaultHeight, settings.full_screen);
        if (w is >= MinWidth and <= MaxWidth && h is >= MinHeight and <= MaxHeight) return new WindowPlacement(w, h, settings.full_screen);
        log?.Warning($"Stored window size {w.ToString(CultureInfo.InvariantCulture)}x{h.ToString(CultureInfo.InvariantCulture)} is outside " +
                     $"{MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}; the window opens at {DefaultWidth}x{DefaultHeight}");
        return new WindowPlacement(DefaultWidth, DefaultHeight, settings.full_screen);
    }
}
