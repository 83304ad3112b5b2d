using System.Collections;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Routines;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ads;
using Tarmac.Game.camera;
using Tarmac.Game.core;
using Tarmac.Game.core.routines;
using Tarmac.Game.storage;

namespace Tarmac.Game.ui.screens;

/// <summary>
/// The menu scene's first screen: shows the selected car on the showroom's turntable, glides the camera to the
/// menu viewpoint, and leads to route setup, the garage and the settings, or out of the game. It also offers the
/// rewarded advert (its button appears once an advert is ready) and shows the player's money, which the advert's
/// reward raises. The back request here asks whether to quit, and a second one takes the question back.
/// </summary>
public class ScreenMainMenuUI : ScreenBaseUI
{
    public const string PlayerCarsName = "PlayerCars";
    public const string MainMenuCameraPosName = "MainMenuCameraPos";
    public const float REWARD_TEXT_SECONDS = 6f;

    public ButtonBaseUI play_btn, garage_btn, settings_btn, rewarded_ad_btn;
    public Text reward_txt;
    public GameObject player_cars_holder;
    public Transform camera_transform;
    public Transform main_menu_camera_transform;
    public PlayerDataManager playerDataManager;
    public UCoroutine camera_transition_coroutine, show_reward_coroutine;

    /// <summary>The money read-out.</summary>
    public Text player_money_txt;

    public ButtonBaseUI quit_btn;
    /// <summary>The "QUIT?" question over the menu, with its quit and cancel buttons.</summary>
    public GameObject quit_question;
    public ButtonBaseUI quit_confirm_btn, quit_cancel_btn;
    /// <summary>The menu's own buttons, which take no press while the question is up.</summary>
    public CanvasGroup menu_buttons_group;

    private AdsManager ads_manager;

    public ScreenMainMenuUI()
    {
        esc_button_screen_behaviour = EscButtonScreenBehaviour.REGULAR;
    }

    public override void initComponents()
    {
        base.initComponents();
        playerDataManager = GameManager.find(Scene)?.playerDataManager;
        player_cars_holder = Scene.FindObject(PlayerCarsName);
        play_btn.onClick += onPlayBtnClick;
        garage_btn.onClick += onGarageBtnClick;
        settings_btn.onClick += onSettingsBtnClick;
        quit_btn.onClick += onQuitBtnClick;
        quit_confirm_btn.onClick += onQuitBtnClick;
        quit_cancel_btn.onClick += hideQuitQuestion;
        show_reward_coroutine = new UCoroutine(Scene);
        reward_txt?.GameObject.SetActive(false);
        offerRewardedAd();
    }

    public override void init()
    {
        base.init();
        camera_transform = Camera.Main(Scene)?.Transform;
        play_btn.init();
        garage_btn.init();
        settings_btn.init();
        quit_btn.init();
        hideQuitQuestion();
        showSelectedCar();
        main_menu_camera_transform = Scene.FindObject(MainMenuCameraPosName)?.Transform;
        camera_transition_coroutine = UCoroutine.run(cameraTransitionTick(), null, Scene);
        Runtime.Audio.MasterVolume = 1f;
        updateMoneyText();
    }

    public override void deinit()
    {
        camera_transition_coroutine?.stop();
        show_reward_coroutine?.stop();
        // A reward message cut short by leaving the screen is not shown again on return.
        reward_txt?.GameObject.SetActive(false);
        base.deinit();
    }

    public void onPlayBtnClick() => screens_manager.setScreen(ScreenID.SCREEN_MAP_PREP_UI, false);

    public void onGarageBtnClick() => screens_manager.setScreen(ScreenID.SCREEN_GARAGE_UI, false);

    public void onSettingsBtnClick() => screens_manager.setScreen(ScreenID.SCREEN_SETTINGS_UI, false);

    /// <summary>Closes the game as closing its window does: everything stored is written on the way out.</summary>
    public void onQuitBtnClick() => Runtime.RequestQuit();

    // Escape on the first screen has nowhere to go back to: it asks whether to quit, and again takes the question back.
    public override bool onBackRequest()
    {
        if (isQuitQuestionShown) hideQuitQuestion();
        else showQuitQuestion();
        return true;
    }

    public bool isQuitQuestionShown => quit_question.ActiveSelf;

    public void showQuitQuestion()
    {
        quit_question.SetActive(true);
        quit_confirm_btn.init();
        quit_cancel_btn.init();
        menu_buttons_group.Interactable = false;
    }

    public void hideQuitQuestion()
    {
        quit_question.SetActive(false);
        menu_buttons_group.Interactable = true;
    }

    /// <summary>Shows the reward message for 6 s of game time.</summary>
    public void showRewardText() => show_reward_coroutine.run(showRewardTick(), false);

    public IEnumerator cameraTransitionTick() => CameraGlide.towards(camera_transform, main_menu_camera_transform, Time);

    private IEnumerator showRewardTick()
    {
        reward_txt?.GameObject.SetActive(true);
        yield return new WaitForSeconds(REWARD_TEXT_SECONDS);
        reward_txt?.GameObject.SetActive(false);
    }

    // The child at the selected index is shown; the others are left as they are (the garage hides what it showed).
    private void showSelectedCar()
    {
        if (player_cars_holder == null || playerDataManager == null) return;
        int index = playerDataManager.getPlayerData().selected_vehicle_index;
        var holder = player_cars_holder.Transform;
        if (index >= 0 && index < holder.ChildCount) holder.GetChild(index).GameObject.SetActive(true);
    }

    private void updateMoneyText()
    {
        if (player_money_txt != null && playerDataManager != null)
            player_money_txt.Value = playerDataManager.getPlayerData().money.ToString();
    }

    // The rewarded advert sits behind the menu's reward button: the advert manager shows the button when an
    // advert is ready, and its reward raises the money shown here.
    private void offerRewardedAd()
    {
        ads_manager = AdsManager.find(Scene);
        if (rewarded_ad_btn == null) return;
        if (ads_manager == null)
        {
            rewarded_ad_btn.GameObject.SetActive(false);
            return;
        }
        ads_manager.setRewardedAdButton(rewarded_ad_btn);
        ads_manager.rewarded_ad.onRewardAdShowComplete += onRewardAdShowComplete;
    }

    private void onRewardAdShowComplete()
    {
        updateMoneyText();
        showRewardText();
    }

    // The advert manager outlives this scene: let go of its event with the screen.
    protected override void OnDestroy()
    {
        if (ads_manager?.rewarded_ad != null) ads_manager.rewarded_ad.onRewardAdShowComplete -= onRewardAdShowComplete;
    }
}
