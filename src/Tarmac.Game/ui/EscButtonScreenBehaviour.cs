namespace Tarmac.Game.ui;

/// <summary>What the back request (Escape) does on a screen.</summary>
public enum EscButtonScreenBehaviour
{
    /// <summary>Ignored on this screen.</summary>
    NONE = 0,
    /// <summary>Steps back through the history.</summary>
    REGULAR = 1,
    /// <summary>Shows the screen's specific_previous_screen_id.</summary>
    CALL_SPECIFIC_SCREEN = 2,
}
