using System.Text.RegularExpressions;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Analytics;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: every button of the HUD and the loading screen reports its exposure and clicks. The screen
/// is the panel directly under the canvas that holds the button ("pause" for the pause menu), or the canvas's
/// own screen ("hud") for the touch controls and the canvas itself; the element is the button's own name
/// ("TakeOutPhone" reads "take_out_phone").
/// </summary>
public static class GameplayButtonTracking
{
    public const string HudScreen = "hud";
    public const string LoadingScreen = "loading_screen";
    public const string TouchControlsPanel = "TouchControls";

    public static void Build(Transform canvasRoot, string canvasScreen)
    {
        foreach (Button button in canvasRoot.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.GetComponent<AnalyticsUiElement>() is not null) continue;
            AnalyticsUiElement tracker = button.GameObject.AddComponent<AnalyticsUiElement>();
            tracker.screenId = WordsOf(ScreenOf(button.Transform, canvasRoot, canvasScreen));
            tracker.elementId = WordsOf(button.Name);
            tracker.button = button;
            tracker.selectable = button;
        }
    }

    /// <summary>"TakeOutPhone" as "Take Out Phone", so that its identifier keeps the words apart.</summary>
    public static string WordsOf(string name) => Regex.Replace(name, "(?<=[a-z0-9])(?=[A-Z])", " ");

    private static string ScreenOf(Transform button, Transform canvasRoot, string canvasScreen)
    {
        Transform panel = button;
        while (panel.Parent is { } parent && !ReferenceEquals(parent, canvasRoot)) panel = parent;
        return ReferenceEquals(panel.Parent, canvasRoot) && panel != button && panel.Name != TouchControlsPanel ? panel.Name : canvasScreen;
    }
}
