using Tarmac.Engine.UI;
using Tarmac.Game.ads;
using Tarmac.Game.core;
using Tarmac.Game.scoring;
using Tarmac.Game.storage;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// The end of a run: why it ended, its score, distance and reward and the high score. Showing it stores a new high score
/// and pays the reward into the player's money (once per showing); replay starts a fresh run, home goes
/// to the menu. The scene goes on silently behind it.
/// </summary>
public class ScreenGameResultUI : ScreenBaseUI
{
    public Text score_txt, distance_txt, reward_txt, high_score_txt;
    /// <summary>Why the run ended, the game over's line kept (the layout's title when the car gave no reason).</summary>
    public Text end_reason_txt;
    /// <summary>Carried with the layout; the screen does not write it.</summary>
    public Text objectives_completed_txt;
    public ButtonBaseUI replay_btn, home_btn;
    public ScoreManager score_manager;

    private GameManager game_manager;

    public ScreenGameResultUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    public override void initComponents()
    {
        base.initComponents();
        game_manager = GameManager.find(Scene);
        score_manager = game_manager?.scoreManager;
        replay_btn.onClick += onReplayBtnClick;
        home_btn.onClick += onHomeBtnClick;
        Log.Message("ScreenGameResult initComponents");
    }

    public override void init()
    {
        base.init();
        Runtime.Audio.MasterVolume = 0f;
        ScreenGameOverUI.showEndReason(end_reason_txt, Scene);

        int high_score = Prefs.GetInt(StoredKeys.HighScore, StoredDefaults.HighScore);
        if (high_score <= 0) high_score_txt.GameObject.SetActive(false);
        else high_score_txt.Value = "HIGH SCORE: " + high_score;

        float score = score_manager?.getScore() ?? 0f;
        int reward = score_manager?.getReward() ?? 0;
        score_txt.Value = ScreenGameUI.shownScore(score).ToString();
        distance_txt.Value = ScreenGameUI.formatKilometres(score_manager?.distancePassed ?? 0f);
        reward_txt.Value = reward.ToString();

        replay_btn.init();
        home_btn.init();

        if (score > high_score)
        {
            Prefs.SetInt(StoredKeys.HighScore, (int)score);
            high_score_txt.Value = "NEW HIGH SCORE: " + (int)score;
        }

        game_manager?.playerDataManager?.addMoney(reward);

        Log.Message("ScreenGameResult init");
        AdsManager.find(Scene)?.tryShowAd();
    }

    public override void deinit()
    {
        base.deinit();
        Runtime.Audio.MasterVolume = 1f;
    }

    public void onReplayBtnClick() => Runtime.Scenes.LoadScene(2);

    public void onHomeBtnClick() => Runtime.Scenes.LoadScene(1);
}
