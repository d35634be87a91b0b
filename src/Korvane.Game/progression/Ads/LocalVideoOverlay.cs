/*
 * Shows a canvas built in code, with this component on its full-window shade; LocalAdNetwork opens
 * it through Play for a video or ShowOfferwall for an offer. While a video plays, Update redraws
 * the countdown and ends it at zero, and the close button can end it sooner. Both ways meet in
 * End, which stops playback, removes the overlay and then calls LocalAdNetwork.Finished, where the
 * events are raised. An offerwall never sets the playing flag, so its buttons dismiss the overlay
 * without going through End.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// What the local advertising network shows: a full-window countdown that stands for a rewarded video, with a
/// close button that ends it early, or the offerwall with one offer to complete. It counts in real time, so a
/// paused game clock does not hold it.
/// </summary>
public sealed class LocalVideoOverlay : Component
{
    public const string ObjectName = "AdOverlay";
    public const int SortOrder = 60;

    /// <summary>
    /// The countdown, progress and placement stay null on an offerwall, and the offer button stays
    /// null on a video, so users of these fields must check.
    /// </summary>
    public Text? m_Countdown;
    public Image? m_Progress;
    public Text? m_Placement;
    public Button? m_CloseButton;
    public Button? m_OfferButton;

    private LocalAdNetwork? m_Network;
    /// <summary>
    /// At least 0.1 once Play has set it, and 0 on an offerwall.
    /// </summary>
    private float m_Seconds;
    /// <summary>
    /// Real time at which Play ran; the time left is worked out from it, not summed frame by frame.
    /// </summary>
    private double m_Started;
    /// <summary>
    /// True from Play until End. Both callers of End check it first, so a video finishes once.
    /// </summary>
    private bool m_Playing;

    /// <summary>
    /// The network keeps its reference after the overlay is gone, so a destroyed overlay must not
    /// count as playing, or no further video would be available.
    /// </summary>
    public bool IsPlaying => m_Playing && !IsDestroyed;

    /// <summary>Seconds of the video left.</summary>
    public float Remaining => m_Playing ? Math.Max(0f, m_Seconds - (float)(Device.Time.RealtimeSinceStartup - m_Started)) : 0f;

    internal static LocalVideoOverlay Play(LocalAdNetwork network, string placement, float seconds)
    {
        var o = Build(video: true);
        o.m_Network = network;
        // A zero or negative length becomes 0.1, which keeps the division in Redraw meaningful.
        o.m_Seconds = Math.Max(0.1f, seconds);
        o.m_Started = o.Device.Time.RealtimeSinceStartup;
        // Must be set before Redraw: Remaining is 0 while nothing plays, so the first draw would
        // show 0 and a full bar.
        o.m_Playing = true;
        if (o.m_Placement != null) o.m_Placement.Value = "Sponsored video · " + placement;
        o.Redraw();
        return o;
    }

    /// <summary>
    /// Leaves m_Playing false, so Update does nothing and the close button dismisses the overlay
    /// without raising VideoClosed.
    /// </summary>
    internal static LocalVideoOverlay ShowOfferwall(LocalAdNetwork network)
    {
        var o = Build(video: false);
        o.m_Network = network;
        return o;
    }

    protected override void Update()
    {
        if (!m_Playing) return;
        Redraw();
        if (Remaining <= 0f) End(watched: true);
    }

    /// <summary>
    /// Rounds the seconds up, so 0 appears only when the time is out. With 3.8 of 5 seconds left
    /// the text is 4 and the bar is filled to 0.24.
    /// </summary>
    private void Redraw()
    {
        float left = Remaining;
        if (m_Countdown != null) m_Countdown.Value = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
        if (m_Progress != null) m_Progress.FillAmount = m_Seconds <= 0 ? 1f : 1f - left / m_Seconds;
    }

    /// <summary>The close button: a video closed before its end earns nothing.</summary>
    public void CloseEarly()
    {
        if (m_Playing) End(watched: false);
        else Dismiss();
    }

    /// <summary>The offerwall's offer: completed at once, credited through the network's callback.</summary>
    public void CompleteOffer()
    {
        var n = m_Network;
        Dismiss();
        n?.Credit(LocalAdNetwork.OfferCredits);
    }

    private void End(bool watched)
    {
        // Cleared before Finished runs, so event handlers already see the network free for another
        // video.
        m_Playing = false;
        var n = m_Network;
        Dismiss();
        n?.Finished(watched);
    }

    private void Dismiss()
    {
        // Takes the topmost object, so the canvas goes along with the shade. It is switched off
        // before the network is told, so handlers run with the overlay hidden.
        var root = Transform.Root.SceneObject;
        root.SetActive(false);
        SceneObject.Destroy(root);
    }

    /// <summary>
    /// Both kinds share the shade, screen and close button. The caller must still set the network,
    /// and for a video the timing.
    /// </summary>
    private static LocalVideoOverlay Build(bool video)
    {
        var canvas = UiFactory.CreateCanvas("AdOverlayCanvas", SortOrder);
        // Like the network's own screen, the overlay outlives a scene change and always ends with its events.
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var root = UiFactory.CreateImage(canvas.Transform, ObjectName, Sprite.Solid("Shade", Color.White), new Color(0.01f, 0.01f, 0.02f, 0.97f));
        root.RectTransform.StretchFull();
        var o = root.SceneObject.AddComponent<LocalVideoOverlay>();
        var screen = UiFactory.CreateImage(root.Transform, "Screen", Sprite.RoundedPanel("Screen", Color.White, 18f), new Color(0.07f, 0.09f, 0.14f));
        screen.RectTransform.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, 10), new Vector2(760, 430));
        var close = UiFactory.CreateButton(root.Transform, "CloseButton", "✕", MenuLook.Secondary, 24f);
        close.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(56, 56));
        close.OnClick.AddListener(o.CloseEarly);
        o.m_CloseButton = close;
        if (video)
        {
            MenuLook.Label(screen.Transform, "Heading", "REWARDED VIDEO", 26f, UiFactory.AccentColor, TextAnchor.MiddleCenter, MenuLook.Top,
                new Vector2(0, -36), new Vector2(700, 40), bold: true);
            o.m_Countdown = MenuLook.Label(screen.Transform, "Countdown", "", 120f, Color.White, TextAnchor.MiddleCenter, MenuLook.Center,
                new Vector2(0, 10), new Vector2(400, 160), bold: true);
            var track = UiFactory.CreateImage(screen.Transform, "Track", Sprite.RoundedPanel("Track", Color.White, 5f), new Color(0.03f, 0.04f, 0.06f));
            track.RectTransform.Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 70), new Vector2(620, 12));
            // Stretched over the whole track; Redraw reveals it from the FillAmount.
            o.m_Progress = UiFactory.CreateImage(track.Transform, "Fill", Sprite.RoundedPanel("Track", Color.White, 5f), UiFactory.AccentColor);
            o.m_Progress.Type = ImageType.Filled;
            o.m_Progress.FillMethod = FillMethod.Horizontal;
            o.m_Progress.RectTransform.StretchFull();
            o.m_Placement = MenuLook.Label(screen.Transform, "Placement", "", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter, MenuLook.Bottom,
                new Vector2(0, 32), new Vector2(700, 28));
            MenuLook.Label(root.Transform, "Hint", "Watch to the end to earn the reward. Closing early earns nothing.", 18f, UiFactory.MutedTextColor,
                TextAnchor.MiddleCenter, MenuLook.Bottom, new Vector2(0, 60), new Vector2(900, 30));
            return o;
        }
        MenuLook.Label(screen.Transform, "Heading", "OFFERS", 30f, UiFactory.AccentColor, TextAnchor.MiddleCenter, MenuLook.Top,
            new Vector2(0, -40), new Vector2(700, 44), bold: true);
        // Uses the same constant that CompleteOffer credits, so the promised and paid amounts
        // agree.
        MenuLook.Label(screen.Transform, "Offer", "Try a partner app and earn " + LocalAdNetwork.OfferCredits + " coins.", 24f, Color.White,
            TextAnchor.MiddleCenter, MenuLook.Center, new Vector2(0, 30), new Vector2(700, 60));
        var offer = UiFactory.CreateButton(screen.Transform, "OfferButton", "COMPLETE OFFER", null, 24f);
        offer.Rect().Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 60), new Vector2(320, 64));
        offer.OnClick.AddListener(o.CompleteOffer);
        o.m_OfferButton = offer;
        return o;
    }
}
