using Tarmac.Engine.UI;
using Tarmac.Game.sky;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// Shown when the car ends the run: it says why (off the road, crashed or left behind), stores the time of day at
/// which the run ended (the next route setup and run start from it), and after 3 s of game time it hands over to
/// the results, which keep the same line.
/// </summary>
public class ScreenGameOverUI : ScreenBaseUI
{
    public const float HandOverSeconds = 3f;
    public const string OffTheRoadCaption = "OFF THE ROAD";
    public const string CrashedCaption = "CRASHED";
    public const string LeftBehindCaption = "LEFT BEHIND";

    /// <summary>Why the run ended; the layout's own words stay when the car gave no reason.</summary>
    public Text end_reason_txt;

    public ScreenGameOverUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    public override void initComponents()
    {
        base.initComponents();
        Log.Message("ScreenGameOver initComponents");
    }

    public override void init()
    {
        base.init();
        showEndReason(end_reason_txt, Scene);
        Scene.FindFirst<SkyController>()?.saveState();
        Invoke(changeScreen, HandOverSeconds);
        Log.Message("ScreenGameOver init");
    }

    public void changeScreen() => screens_manager.setScreen(ScreenID.SCREEN_GAME_RESULT_UI, false);

    /// <summary>The line both end screens show for the car's reason ("off_road", "impact", "fell_back"); null for none.</summary>
    public static string endReasonCaption(string end_reason) => end_reason switch
    {
        "off_road" => OffTheRoadCaption,
        "impact" => CrashedCaption,
        "fell_back" => LeftBehindCaption,
        _ => null,
    };

    /// <summary>Puts the scene's car's reason for ending the run on the text, when it has one.</summary>
    public static void showEndReason(Text text, Engine.Scenes.Scene scene)
    {
        var caption = endReasonCaption(scene.FindFirst<CarController>(includeInactive: true)?.endReason);
        if (text != null && caption != null) text.Value = caption;
    }
}
