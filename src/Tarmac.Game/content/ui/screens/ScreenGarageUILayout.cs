using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.content.audio;
using Tarmac.Game.content.ui.menu;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

/// <summary>
/// The garage over the car on the turntable: the car's name at the top, arrows either side to browse, and a
/// bar along the bottom with the power and the upgrade on the left and the price with buy or select, and the
/// paint button, on the right. A car that cannot be bought yet shows a padlock and why. The paint panel
/// replaces the bar with three colour sliders that repaint the car as they move.
/// </summary>
public static class ScreenGarageUILayout
{
    public const string NotEnoughMoneyText = "NOT ENOUGH MONEY";

    /// <summary>
    /// Upgrades: 10 km/h each, the first for 3,000 and each next one 3,000 more. A run of 1.5 to 2 km pays about
    /// 1,100 (four lanes about 800, one lane about 1,150, two lanes about 1,350), so the first upgrade comes after
    /// about three runs; the first car's third and fourth cost as much as the second car or more, which is the
    /// better buy by then.
    /// </summary>
    public const int UpgradePowerStep = 10, FirstUpgradePrice = 3000, UpgradePricePerPower = 300;

    public static ObjectTemplate template() => new("ScreenGarageUI", build);

    public static GameObject build()
    {
        var (go, garage) = screenRoot<ScreenGarageUI>("ScreenGarageUI", ScreenID.SCREEN_GARAGE_UI);
        garage.specific_previous_screen_id = ScreenID.SCREEN_MAIN_MENU_UI;
        garage.upgrade_power_step = UpgradePowerStep;
        garage.first_upgrade_price = FirstUpgradePrice;
        garage.upgrade_price_per_power = UpgradePricePerPower;
        var root = go.Transform;

        var bottomShade = RectTransform.Create("Shade", root);
        bottomShade.AnchorMin = new Vector2(0f, 1f);
        bottomShade.AnchorMax = Vector2.One;
        bottomShade.Pivot = new Vector2(0.5f, 1f);
        bottomShade.SizeDelta = new Vector2(0f, 520f);
        picture(bottomShade, MenuIcons.bottomShade, new Color(0.01f, 0.015f, 0.03f, 0.9f));

        garage.return_btn = MenuKit.titleBar(root, "GARAGE");
        garage.player_money_txt = MenuKit.moneyPill(root);
        garage.vehicle_name_txt = label(root, "CarName", TopCentre, new Vector2(0f, 190f), new Vector2(900f, 110f), "", 96f, Color.White);

        var lockRect = node(root, "Lock", Centre, new Vector2(0f, -40f), new Vector2(200f, 200f));
        lockRect.Pivot = Centre;
        panel(lockRect, new Color(0.02f, 0.03f, 0.05f, 0.78f), 100f);
        garage.lock_img = picture(lockRect, MenuIcons.padlock, Color.White);

        vehiclePanel(root, garage);
        colorPanel(root, garage);

        garage.not_enough_money_txt = MenuKit.toast(root, "NotEnoughMoney", BottomCentre, new Vector2(0f, -340f), 620f, Danger, Color.White,
            NotEnoughMoneyText);
        garage.not_enough_money_txt.GameObject.SetActive(false);

        garage.upgrade_btn_audio_source = go.AddComponent(new AudioSource { Clip = GameSounds.garage_upgrade });
        garage.buy_button_audio_source = go.AddComponent(new AudioSource { Clip = GameSounds.garage_purchase });
        return go;
    }

    private static void vehiclePanel(Transform root, ScreenGarageUI garage)
    {
        var bar = RectTransform.Create("VehicleSelectionPanel", root).Fill();
        garage.vehicle_selection_panel = bar.GameObject;
        var panelRoot = bar.Transform;

        // The arrows sit with the bar: while painting, the car on show stays put.
        var carousel = RectTransform.Create("VehiclesCarousel", panelRoot).Fill();
        var widget = carousel.GameObject.AddComponent<CarouselBaseUI>();
        widget.prev_btn = MenuKit.action<ButtonBaseUI>(carousel.Transform, "Previous", new Vector2(0f, 0.5f), new Vector2(MenuKit.Margin, -40f),
            new Vector2(128f, 128f), ButtonStyle.Secondary with { radius = 64f }, UiIcons.arrowLeft, null, Key.Left, Key.PadLeft);
        widget.next_btn = MenuKit.action<ButtonBaseUI>(carousel.Transform, "Next", new Vector2(1f, 0.5f), new Vector2(-MenuKit.Margin, -40f),
            new Vector2(128f, 128f), ButtonStyle.Secondary with { radius = 64f }, UiIcons.arrowRight, null, Key.Right, Key.PadRight);
        garage.vehicles_carousel = widget;

        // Left: the power and its upgrade.
        var power = node(panelRoot, "Power", BottomLeft, new Vector2(MenuKit.Margin, -210f), new Vector2(720f, 116f));
        picture(node(power.Transform, "Bolt", TopLeft, new Vector2(-6f, 0f), new Vector2(46f, 46f)), MenuIcons.bolt, Accent);
        garage.power_slider = MenuKit.slider(power.Transform, "POWER", new Vector2(0f, 0f), 720f, 80f, 300f, 120f, whole: true);
        garage.power_slider.slider.Interactable = false;
        garage.power_slider.slider.HandleRect.GameObject.SetActive(false); // a read-out, not a control
        garage.power_slider.txt_slider_name.GetComponent<RectTransform>().AnchoredPosition = new Vector2(48f, 0f);

        var upgrade = node(panelRoot, "UpgradeBlock", BottomLeft, new Vector2(MenuKit.Margin, -56f), new Vector2(720f, 108f));
        garage.upgrade_button_canvas_group = upgrade.GameObject.AddComponent<CanvasGroup>();
        garage.upgrade_btn_ui = MenuKit.action<ButtonBaseUI>(upgrade.Transform, "Upgrade", new Vector2(0f, 0.5f), Vector2.Zero,
            new Vector2(380f, 108f), ButtonStyle.Secondary, MenuIcons.bolt, "UPGRADE +" + UpgradePowerStep, Key.U);
        garage.update_price_txt = priceText(upgrade.Transform, "UpgradePrice", new Vector2(-170f, 0f), 56f);
        garage.upgrade_money_icon_img = coinFor(upgrade.Transform, "UpgradeCoin", 48f);

        // Right: price with buy, or select, and the paint button.
        var deal = node(panelRoot, "Deal", BottomRight, new Vector2(-MenuKit.Margin, -56f), new Vector2(1000f, 220f));
        garage.vehicle_price_txt = priceText(deal.Transform, "Price", new Vector2(-200f, -56f), 72f);
        garage.vehicle_price_money_img = coinFor(deal.Transform, "PriceCoin", 60f);
        garage.buy_btn = MenuKit.action<ButtonBaseUI>(deal.Transform, "Buy", BottomRight, Vector2.Zero, new Vector2(400f, 108f),
            ButtonStyle.Primary, UiIcons.coin, "BUY", Key.Enter, Key.PadA);
        garage.select_btn = MenuKit.action<ButtonBaseUI>(deal.Transform, "Select", BottomRight, Vector2.Zero, new Vector2(400f, 108f),
            ButtonStyle.Primary, UiIcons.check, "SELECT", Key.Enter, Key.PadA);
        // "SELECTED", or why a car is locked, where buy and select would be.
        var message = node(deal.Transform, "Message", BottomRight, new Vector2(0f, -24f), new Vector2(1000f, 60f));
        garage.current_car_message_txt = label(message, ScreenGarageUI.SelectedMessage, 40f, Accent, TextAlign.Right);
        garage.open_color_selection_panel_btn = MenuKit.action<ButtonBaseUI>(deal.Transform, "Paint", BottomRight, new Vector2(-432f, 0f),
            new Vector2(320f, 108f), ButtonStyle.Secondary, MenuIcons.brush, "PAINT", Key.P);
    }

    private static void colorPanel(Transform root, ScreenGarageUI garage)
    {
        var card = node(root, "ColorSelectionPanel", new Vector2(1f, 0.5f), new Vector2(-MenuKit.Margin, 60f), new Vector2(720f, 640f));
        panel(card, GlassStrong, 40f, catchesPointer: true);
        garage.color_selection_panel = card.GameObject;
        var t = card.Transform;
        picture(node(t, "Brush", TopLeft, new Vector2(40f, 34f), new Vector2(48f, 48f)), MenuIcons.brush, Accent);
        label(t, "Title", TopLeft, new Vector2(104f, 30f), new Vector2(500f, 56f), "PAINT", 50f, Color.White, TextAlign.Left);
        garage.red_slider_ui = MenuKit.slider(t, "RED", new Vector2(40f, 120f), 640f, 0f, 1f, 1f, fill: Color.FromHex("#E5322D"));
        garage.green_slider_ui = MenuKit.slider(t, "GREEN", new Vector2(40f, 250f), 640f, 0f, 1f, 1f, fill: Color.FromHex("#35C46A"));
        garage.blue_slider_ui = MenuKit.slider(t, "BLUE", new Vector2(40f, 380f), 640f, 0f, 1f, 1f, fill: Color.FromHex("#2F7CF6"));
        garage.cancel_color_selection_btn = MenuKit.action<ButtonBaseUI>(t, "Cancel", BottomLeft, new Vector2(40f, -40f), new Vector2(300f, 104f),
            ButtonStyle.Secondary, null, "CANCEL");
        garage.apply_color_btn = MenuKit.action<ButtonBaseUI>(t, "Apply", BottomRight, new Vector2(-40f, -40f), new Vector2(300f, 104f),
            ButtonStyle.Primary, UiIcons.check, "APPLY", Key.Enter, Key.PadA);
        card.GameObject.SetActive(false);
    }

    // A whole-number price, centred on its point so the screen can put the coin right after it.
    private static Text priceText(Transform parent, string name, Vector2 position, float size)
    {
        var rect = node(parent, name, new Vector2(1f, 0.5f), position, new Vector2(420f, size * 1.3f));
        rect.Pivot = Centre;
        return label(rect, "0", size, Color.White);
    }

    private static Image coinFor(Transform parent, string name, float size)
    {
        var rect = node(parent, name, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(size, size));
        rect.Pivot = new Vector2(0f, 0.5f);
        return picture(rect, UiIcons.coin, Accent);
    }
}
