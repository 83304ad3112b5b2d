/*
 * Mirrors the advert service's Showing state on screen and keeps no advert state of its own. Awake
 * builds the whole object tree once and hides it; each frame follow switches it on or off and
 * takes or releases the keys, and refresh then rewrites texts, colours and progress from the
 * current advert. Input travels the other way: two small click components pass presses on the
 * close button and the card to the service, and the overlay notices the result at its next follow.
 */
using System.Globalization;
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ads.sdk;

/// <summary>
/// The local service's advert on screen: a full-screen card over everything (it catches every click), a
/// progress bar, a countdown and a close button that works once the advert allows it, from the pointer or from
/// Escape and Enter. While it is up it alone hears the keys, so nothing beneath it acts on them. A rewarded
/// advert's button reads "SKIP" until the end: closing it then forfeits the reward.
/// </summary>
public sealed class AdvertOverlay : Component
{
    /// <summary>
    /// UiPass draws canvases in ascending sort order, so this one lies above every canvas with a
    /// lower value.
    /// </summary>
    public const int SortOrder = 1000;
    private static readonly Color Accent = Color.FromHex("#FFB703");

    private LocalAdvertService service;
    private GameObject root;
    private Text headline, body, countdown, closeCaption, badge;
    private Image closeBackground;
    private RectTransform progressFill;

    /// <summary>The close button's object (what a click, or the autopilot, presses).</summary>
    public GameObject close_button { get; private set; }

    protected override void Awake()
    {
        // Must be found before build, which copies the reference into both click components.
        service = GetComponent<LocalAdvertService>();
        build();
        root.SetActive(false);
    }

    // Before the game's own updates (the kept-across-loads objects update first), and again after them for an
    // advert that started during the frame.
    protected override void Update() => follow();

    protected override void LateUpdate()
    {
        // Catches an advert started or ended since Update, so visibility and key capture are right
        // before refresh fills in the texts for this frame.
        follow();
        if (service?.Showing is { } showing) refresh(showing);
    }

    private void follow()
    {
        bool shown = service?.Showing != null;
        // SetActive is called only on a change, while the key capture below is asserted again on
        // each call.
        if (root.ActiveSelf != shown) root.SetActive(shown);
        if (shown) Runtime.KeyCapture.Take(root);
        else Runtime.KeyCapture.Release(root);
    }

    private void refresh(ShowingAdvert ad)
    {
        bool rewarded = ad.Kind == AdvertKind.REWARDED;
        badge.Value = service.TestMode ? "TEST ADVERT" : "ADVERT";
        headline.Value = rewarded ? "WATCH AND EARN" : "THE ROAD GOES ON";
        body.Value = rewarded ? "Watch this advert to the end to collect your reward." : "Your run is saved. The next one starts right after this.";
        // Rounding up keeps the last part of a second visible: 0.2 s remaining reads as 1, and 0
        // appears only when no time is left.
        int seconds = (int)MathF.Ceiling(ad.Remaining);
        // With closable_after at 5 and 3.4 s elapsed, 1.6 rounds up to 2; the Max stops the value
        // going negative once the moment has passed.
        int closeIn = (int)MathF.Ceiling(MathF.Max(0f, ad.Unit.closable_after - ad.Elapsed));
        // A rewarded advert counts down to its reward throughout; an interstitial first counts to
        // the moment it can be closed, then to its end.
        countdown.Value = rewarded
            ? "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s"
            : ad.CanClose ? "Advert ends in " + seconds.ToString(CultureInfo.InvariantCulture) + " s"
            : "You can close this advert in " + closeIn.ToString(CultureInfo.InvariantCulture) + " s";
        closeCaption.Value = rewarded ? "SKIP" : "CLOSE";
        // The brighter colours are only a cue: nothing here disables the button, and a press while
        // it is dim still reaches the service.
        closeBackground.Color = ad.CanClose ? new Color(1f, 1f, 1f, 0.16f) : new Color(1f, 1f, 1f, 0.05f);
        closeCaption.Color = ad.CanClose ? Color.White : new Color(1f, 1f, 1f, 0.35f);
        // A length of zero or less counts as finished, which avoids the division; otherwise 12 s
        // of a 30 s advert gives 0.4.
        float progress = ad.Unit.length <= 0f ? 1f : Math.Clamp(ad.Elapsed / ad.Unit.length, 0f, 1f);
        // The fill has no size of its own, so moving its right anchor alone sets its width as a
        // share of the track.
        progressFill.AnchorMax = new Vector2(progress, 1f);
    }

    private void build()
    {
        root = new GameObject("AdvertOverlay");
        root.Transform.SetParent(Transform, false);
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent<RectTransform>();

        var shade = element("Shade", root.Transform).Fill();
        shade.GameObject.AddComponent(new Image { Color = new Color(0.01f, 0.015f, 0.03f, 0.94f) });

        var card = element("Card", shade.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240f, 700f));
        card.GameObject.AddComponent(new Image { Color = Color.FromHex("#18202E"), CornerRadius = 28f, RaycastTarget = true });
        card.GameObject.AddComponent<AdvertClickArea>().service = service;

        var stripe = element("Stripe", card.Transform);
        stripe.AnchorMin = new Vector2(0f, 0f);
        stripe.AnchorMax = new Vector2(0f, 1f);
        stripe.Pivot = new Vector2(0f, 0.5f);
        // Stretched down the card's 700 units, -56 leaves 28 free at each end, equal to the card's
        // corner radius.
        stripe.SizeDelta = new Vector2(14f, -56f);
        stripe.AnchoredPosition = new Vector2(0f, 0f);
        stripe.GameObject.AddComponent(new Image { Color = Accent, CornerRadius = 7f });

        badge = text("Badge", card.Transform, new Vector2(0f, 0f), new Vector2(70f, 50f), new Vector2(600f, 40f), 30f, Accent);
        headline = text("Headline", card.Transform, new Vector2(0f, 0f), new Vector2(70f, 200f), new Vector2(1100f, 130f), 104f, Color.White);
        body = text("Body", card.Transform, new Vector2(0f, 0f), new Vector2(74f, 360f), new Vector2(1000f, 120f), 44f, new Color(0.78f, 0.82f, 0.9f));
        body.Wrap = true;
        countdown = text("Countdown", card.Transform, new Vector2(0f, 1f), new Vector2(74f, -110f), new Vector2(900f, 50f), 40f, Color.White);

        var track = element("Progress", card.Transform);
        track.AnchorMin = new Vector2(0f, 1f);
        track.AnchorMax = new Vector2(1f, 1f);
        track.Pivot = new Vector2(0.5f, 1f);
        // Stretched across the card's 1240 units, -148 leaves 74 on each side, in line with the
        // left edge of the body and countdown.
        track.SizeDelta = new Vector2(-148f, 14f);
        track.AnchoredPosition = new Vector2(0f, -56f);
        track.GameObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.12f), CornerRadius = 7f });
        progressFill = element("Fill", track.Transform);
        progressFill.AnchorMin = Vector2.Zero;
        // Starts with no width; refresh moves the right anchor as the advert plays.
        progressFill.AnchorMax = new Vector2(0f, 1f);
        progressFill.SizeDelta = Vector2.Zero;
        progressFill.GameObject.AddComponent(new Image { Color = Accent, CornerRadius = 7f });

        var close = element("CloseButton", card.Transform).Place(new Vector2(1f, 0f), new Vector2(-50f, 44f), new Vector2(240f, 84f));
        close_button = close.GameObject;
        closeBackground = close.GameObject.AddComponent(new Image { CornerRadius = 42f });
        close.GameObject.AddComponent<PressedTint>();
        // UiEvents.FindHandler stops at the nearest object with a handler, so a click resolved
        // from the button ends here and does not also count as a click on the card.
        close.GameObject.AddComponent<AdvertCloseButton>().service = service;
        close.GameObject.AddComponent<KeyBinding>().Bind(Key.Escape, Key.Enter, Key.PadA, Key.PadB);
        closeCaption = text("Caption", close.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 84f), 40f, Color.White);
        closeCaption.Alignment = TextAlign.Center;
        closeCaption.RaycastTarget = false;
    }

    private static RectTransform element(string name, Transform parent) => RectTransform.Create(name, parent);

    /// <summary>
    /// The anchor serves as pivot too, so position is the offset from a point of the parent to the
    /// same point of the text. With y running down, the countdown's (0, 1) and -110 put its bottom
    /// edge 110 above the card's bottom.
    /// </summary>
    private static Text text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var rect = element(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect.GameObject.AddComponent(new Text { FontSize = fontSize, Color = color, RaycastTarget = false });
    }
}

/// <summary>The overlay's close button: closes the advert when it may be closed.</summary>
internal sealed class AdvertCloseButton : Component, IPointerClickHandler
{
    public LocalAdvertService service;

    /// <summary>
    /// Makes no CanClose check itself; the request goes to the service as it is.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => service?.Close();
}

/// <summary>A click on the advert itself, which the service reports to the advert's listener.</summary>
internal sealed class AdvertClickArea : Component, IPointerClickHandler
{
    public LocalAdvertService service;

    public void OnPointerClick(PointerEventData eventData) => service?.Click();
}
