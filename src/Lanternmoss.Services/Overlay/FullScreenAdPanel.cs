/*
 * Presents one full-screen ad and keeps its countdown text current. Sync takes the current
 * presentation: a new one fills the labels and opens the panel, the same one only refreshes the
 * countdown, and null or a closed one hides it. The buttons forward clicks to the presentation,
 * whose state the next Sync then reads.
 */
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Services.Overlay;

/// <summary>A full-screen ad: the dimmed screen, the network's name, the format, the countdown, a close button and the ad to click.</summary>
internal sealed class FullScreenAdPanel
{
    private readonly GameObject root;
    private readonly TextLabel network;
    private readonly TextLabel format;
    private readonly TextLabel countdown;
    private FullScreenAdPresentation? shown;
    /// <summary>
    /// The whole second last written to the countdown, kept with shownCompleted so that unchanged
    /// frames build no string.
    /// </summary>
    private int shownSeconds = -1;
    private bool shownCompleted;

    public FullScreenAdPanel(Transform parent)
    {
        (root, RectTransform card) = OverlayStyle.Panel("Full-screen ad", parent, new Vector2(600f, 340f));
        network = OverlayStyle.Line(card, "Network", 40f, 44f, 32, OverlayStyle.Text, FontStyle.Bold);
        format = OverlayStyle.Line(card, "Format", 92f, 32f, 24, OverlayStyle.Muted);
        countdown = OverlayStyle.Line(card, "Countdown", 150f, 40f, 28, OverlayStyle.Text);
        Advertiser = OverlayStyle.Button(card, "Advertiser", "Visit the advertiser", new Vector2(0.5f, 0f), new Vector2(260f, 52f), new Vector2(0f, 36f), OverlayStyle.Accent);
        Close = OverlayStyle.Button(card, "Close", "Close", new Vector2(1f, 1f), new Vector2(110f, 44f), new Vector2(-14f, -14f), OverlayStyle.Quiet);
        // The listeners look up the presentation when clicked, so one registration serves each ad
        // in turn.
        Advertiser.OnClick.AddListener(() => shown?.Click());
        Close.OnClick.AddListener(() => shown?.Close());
        root.SetActive(false);
    }

    public Button Close { get; }

    public Button Advertiser { get; }

    public TextLabel Countdown => countdown;

    public TextLabel Network => network;

    public TextLabel Format => format;

    public bool IsShown => root.ActiveSelf;

    public void Sync(FullScreenAdPresentation? presentation)
    {
        if (presentation is null || presentation.IsClosed)
        {
            if (root.ActiveSelf) root.SetActive(false);
            shown = null;
            return;
        }
        if (presentation != shown)
        {
            shown = presentation;
            network.Text = presentation.NetworkName;
            format.Text = presentation.Format.DisplayName() + " ad";
            // Forces the countdown to be rewritten: a new ad may start at the second where the
            // last one stopped, yet need reward wording.
            shownSeconds = -1;
            root.SetActive(true);
        }
        // Rounding up makes 4.2 read as 5 and 0.1 as 1, so 0 appears only once no time is left.
        int seconds = (int)MathF.Ceiling(presentation.SecondsLeft);
        // Completion is checked as well as the second, because it changes the wording even when
        // the number stays the same.
        if (seconds == shownSeconds && presentation.IsCompleted == shownCompleted) return;
        shownSeconds = seconds;
        shownCompleted = presentation.IsCompleted;
        countdown.Text = CountdownText(presentation, seconds);
    }

    private static string CountdownText(FullScreenAdPresentation presentation, int seconds)
    {
        string left = seconds.ToString(CultureInfo.InvariantCulture);
        // A reward selects the wording: with 3 seconds left the text is "Reward in 3 s", without
        // one "Ad ends in 3 s". Once completed, the seconds are left out.
        if (presentation.Reward is { } reward)
            return presentation.IsCompleted
                ? $"Reward earned: {reward.Amount.ToString(CultureInfo.InvariantCulture)} {reward.Label}"
                : $"Reward in {left} s";
        return presentation.IsCompleted ? "Ad complete" : $"Ad ends in {left} s";
    }
}
