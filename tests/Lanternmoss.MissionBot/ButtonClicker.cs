using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.MissionBot;

/// <summary>
/// Clicks, with the pointer, the buttons a player taps to go on: the start-up question about ads and the
/// ad partners' consent form (yes to both), the loading screen's tap-to-continue, the
/// next mission's start button and a full-screen ad's close button (a rewarded ad's only once its reward is
/// earned, as a player who wants the reward waits). Asked to, it also taps a cut-scene's skip button, and
/// answers a ringing mission call and hangs it up.
/// </summary>
public sealed class ButtonClicker(BotInputs inputs)
{
    public const string SkipCutScene = "SkipCutScene";
    public const string CloseAd = "Close";
    public const string StartUpYes = "Yes";
    public const string StartUpQuestion = "ConsentPanel";
    public const string AnswerCall = "Answer";
    public const string HangUp = "HangUp";
    public const string IncomingCallPanel = "IncomingCall";

    // The hang-up of a call in progress; the dialling panel's button of that name ends a call the player made.
    public const string CallInProcessPanel = "CallInProcess";
    public const string StartMission = "StartMission";
    public static readonly string[] ButtonsToClick = ["Consent", "TapToContinue", StartMission, CloseAd];
    private const int EveryFrames = 30;

    // A button is clicked once each time it shows: a second click on a prompt still drawn under the
    // loading screen would start the mission over. One left up this long is clicked again.
    private const float AgainAfterSeconds = 15f;

    private readonly Dictionary<Button, float> clicked = [];

    public string? LastClicked { get; private set; }

    /// <summary>
    /// Clicks the first button that shows and wants a click, and names it; <paramref name="skipCutScene"/> adds
    /// the cut-scene's skip button, <paramref name="takeCall"/> the ringing call's answer and the call's hang-up.
    /// </summary>
    public string? ClickWhatShows(bool skipCutScene, bool takeCall = false)
    {
        if (Time.FrameCount % EveryFrames != 0) return null;
        List<Button> buttons = EngineObject.FindAll<Button>();
        foreach (Button gone in clicked.Keys.Where(b => !buttons.Contains(b) || !b.IsInteractable()).ToList()) clicked.Remove(gone);
        foreach (Button button in buttons)
        {
            if (!button.IsInteractable() || !button.GameObject.ActiveInHierarchy || !WantsClick(button, skipCutScene, takeCall)) continue;
            if (clicked.TryGetValue(button, out float at) && Time.UnscaledTime - at < AgainAfterSeconds) continue;
            if (button.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            Engine.Mathematics.Rect area = rect.ScreenRect;
            if (area.Width <= 0f || area.Height <= 0f) continue;
            inputs.Click(new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f));
            LastClicked = button.GameObject.Name;
            clicked[button] = Time.UnscaledTime;
            return LastClicked;
        }
        return null;
    }

    private static bool WantsClick(Button button, bool skipCutScene, bool takeCall)
    {
        string name = button.GameObject.Name;
        string? panel = button.Transform.Parent?.GameObject.Name;
        if (name == AnswerCall) return takeCall && panel == IncomingCallPanel;
        if (name == HangUp) return takeCall && panel == CallInProcessPanel;
        // "Yes" only on the start-up question (its card's two buttons), never on another panel's.
        if (name == StartUpYes) return button.Transform.Parent?.Parent?.GameObject.Name == StartUpQuestion;
        if (name == SkipCutScene) return skipCutScene;
        if (name == CloseAd && OutsideServices.Current.AdScreen.FullScreen is { Reward: not null, IsCompleted: false }) return false;
        return Array.IndexOf(ButtonsToClick, name) >= 0;
    }
}
