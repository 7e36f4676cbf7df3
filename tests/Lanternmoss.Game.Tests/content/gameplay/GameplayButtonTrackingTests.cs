/*
 * Builds a small canvas by hand, runs GameplayButtonTracking.Build over it and checks the screen
 * and element ids it leaves on the buttons. No scene is loaded; the host is there for the objects
 * to live in.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Content.Gameplay;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

public sealed class GameplayButtonTrackingTests
{
    [Fact]
    public void Each_button_is_tracked_under_its_panel_or_the_canvas_screen_with_its_name_in_words()
    {
        using var host = new Host();
        Canvas canvas = UIFactory.Canvas("HUD");
        Button Make(string name, Transform parent) => UIFactory.Button(UIFactory.Element(name, parent, Vector2.Zero, new Vector2(10, 10)), Color.White, "", 10, Color.Black);
        // Buttons under the touch controls panel and those directly on the canvas both report the
        // HUD screen, while another panel gives its own name, as "Pause" becomes "pause".
        Transform controls = UIFactory.Stretched(GameplayButtonTracking.TouchControlsPanel, canvas.Transform).Transform;
        Transform pause = UIFactory.Stretched("Pause", canvas.Transform).Transform;
        // Hidden before Build runs, so the test also proves that buttons on an inactive panel get
        // a tracker.
        pause.GameObject.SetActive(false);
        Button phone = Make("TakeOutPhone", controls);
        Button resume = Make("Resume", pause);
        Button direct = Make("SkipCutScene", canvas.Transform);

        GameplayButtonTracking.Build(canvas.Transform, GameplayButtonTracking.HudScreen);

        Assert.Equal(("hud", "take_out_phone"), Ids(phone));
        Assert.Equal(("pause", "resume"), Ids(resume));
        Assert.Equal(("hud", "skip_cut_scene"), Ids(direct));
    }

    /// <summary>
    /// Passes the raw ids through the validator's normaliser, so the comparison is with the
    /// snake-case form: "TakeOutPhone" is expected as "take_out_phone".
    /// </summary>
    private static (string?, string?) Ids(Button button)
    {
        AnalyticsUiElement tracker = button.GetComponent<AnalyticsUiElement>()!;
        return (AnalyticsEventValidator.NormalizeOptionalIdentifier(tracker.screenId), AnalyticsEventValidator.NormalizeOptionalIdentifier(tracker.elementId));
    }
}
