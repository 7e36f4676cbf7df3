using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.MissionBot;

/// <summary>
/// Clicks, with the pointer, the buttons a player taps to go on: the loading screen's tap-to-continue, the
/// next mission's start button and a full-screen ad's close button.
/// </summary>
public sealed class ButtonClicker(BotInputs inputs)
{
    public static readonly string[] ButtonsToClick = ["TapToContinue", "StartMission", "Close"];
    private const int EveryFrames = 30;

    // A button is clicked once each time it shows: a second click on a prompt still drawn under the
    // loading screen would start the mission over. One left up this long is clicked again.
    private const float AgainAfterSeconds = 15f;

    private readonly Dictionary<Button, float> clicked = [];

    public string? LastClicked { get; private set; }

    public void ClickWhatShows()
    {
        if (Time.FrameCount % EveryFrames != 0) return;
        List<Button> buttons = EngineObject.FindAll<Button>();
        foreach (Button gone in clicked.Keys.Where(b => !buttons.Contains(b) || !b.IsInteractable()).ToList()) clicked.Remove(gone);
        foreach (Button button in buttons)
        {
            if (!button.IsInteractable() || Array.IndexOf(ButtonsToClick, button.GameObject.Name) < 0) continue;
            if (clicked.TryGetValue(button, out float at) && Time.UnscaledTime - at < AgainAfterSeconds) continue;
            if (button.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            Engine.Mathematics.Rect area = rect.ScreenRect;
            if (area.Width <= 0f || area.Height <= 0f) continue;
            inputs.Click(new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f));
            LastClicked = button.GameObject.Name;
            clicked[button] = Time.UnscaledTime;
            return;
        }
    }
}
