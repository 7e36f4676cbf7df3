/*
 * Checks when AnalyticsUiElement reports a button as shown or clicked, using a real host, canvas
 * and service log. Scene builds one button in the state that a Setup value names, and Settle or
 * Run then steps frames by hand so that the tracker and the event service can work. The tests
 * count entries in the event-analytics log by name, which covers the path from the component to
 * the service. The last test checks the exposure state alone, without a host.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Tests.Analytics;

public sealed class AnalyticsUiElementTests
{
    public enum Setup
    {
        Plain,
        GroupAlphaZero,
        GroupNotInteractable,
        OffScreen,
        TouchingScreenEdge,
        OutsideMask,
        TouchingMaskEdge,
        EmptyId,
        PunctuationId,
    }

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// The scene must be loaded before the objects are built, and they are built inside the
        /// Construct scope. Each special setup changes one thing on the way from canvas to button,
        /// so a failing row points to one rule.
        /// </summary>
        public Scene(Setup setup)
        {
            Host = new Host(new HostOptions { DevelopmentBuild = true });
            Services = OutsideServices.Attach(Host, ServiceSettings.Load(null));
            Host.Scenes.Catalog.Register("Empty", _ => { });
            Host.RegisterAssembly(typeof(PlayerBehaviorAnalytics).Assembly);
            Host.LoadFirstScene("Empty");
            using (Host.Construct())
            {
                Canvas canvas = UIFactory.Canvas("Hud");
                Transform parent = canvas.Transform;
                // The group becomes the parent of the button, so these two setups test that the
                // tracker looks at its ancestors and not only at itself.
                if (setup is Setup.GroupAlphaZero or Setup.GroupNotInteractable)
                {
                    Group = UIFactory.Stretched("Group", parent).GameObject.AddComponent<CanvasGroup>();
                    if (setup == Setup.GroupAlphaZero) Group.Alpha = 0;
                    else Group.Interactable = false;
                    parent = Group.Transform;
                }
                Vector2 offset = new(600, 300);
                if (setup is Setup.OutsideMask or Setup.TouchingMaskEdge)
                {
                    RectTransform mask = UIFactory.Element("Mask", parent, Vector2.Zero, new Vector2(200, 200), new Vector2(300, 300));
                    mask.GameObject.AddComponent<RectMask>();
                    parent = mask.Transform;
                    // The button is 100 wide. At x -100 its right edge lies exactly on the left
                    // edge of the mask and still counts as visible; at -101 it ends one unit
                    // outside. The screen-edge setups below use the same numbers.
                    offset = new Vector2(setup == Setup.OutsideMask ? -101 : -100, 0);
                }
                if (setup == Setup.OffScreen) offset = new Vector2(-101, 0);
                if (setup == Setup.TouchingScreenEdge) offset = new Vector2(-100, 0);
                RectTransform rect = UIFactory.Element("Phone", parent, Vector2.Zero, new Vector2(100, 50), offset);
                Button = UIFactory.Button(rect, Color.White, "Phone", 20, Color.Black);
                Tracker = rect.GameObject.AddComponent<AnalyticsUiElement>();
                // Mixed case and a space are deliberate input: the reported ids are expected as
                // hud and phone_button. An id made only of punctuation leaves nothing to report,
                // so that button is not eligible.
                Tracker.screenId = "HUD";
                Tracker.elementId = setup switch
                {
                    Setup.EmptyId => "",
                    Setup.PunctuationId => "--!",
                    _ => "Phone Button",
                };
            }
        }

        public Host Host { get; }

        public OutsideServices Services { get; }

        public CanvasGroup? Group { get; }

        public Button Button { get; }

        public AnalyticsUiElement Tracker { get; }

        public int Count(string eventName) => Services.AnalyticsLog.EntriesOf(EventAnalytics.ServiceName).Count(e => e.Event == eventName);

        /// <summary>Long enough for the event-analytics start and a dispatch pass of the buffered events.</summary>
        public void Settle() => Run(6f);

        public void Run(float seconds)
        {
            // Rounding keeps the frame count right when the float product falls just short of a
            // whole number. Six seconds give 360 frames, and 2/60 of a second gives 2.
            for (int i = 0; i < MathF.Round(seconds * 60f); i++) Host.RunFrame(1f / 60f);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(Setup.Plain, true)]
    [InlineData(Setup.GroupAlphaZero, false)]
    [InlineData(Setup.GroupNotInteractable, false)]
    [InlineData(Setup.OffScreen, false)]
    [InlineData(Setup.TouchingScreenEdge, true)]
    [InlineData(Setup.OutsideMask, false)]
    [InlineData(Setup.TouchingMaskEdge, true)]
    [InlineData(Setup.EmptyId, false)]
    [InlineData(Setup.PunctuationId, false)]
    public void A_button_is_reported_shown_only_while_it_is_usable(Setup setup, bool shown)
    {
        using var scene = new Scene(setup);
        scene.Settle();

        // The component's own answer and the log must agree, so a button that is eligible but not
        // reported, or the reverse, fails the row.
        Assert.Equal(shown, scene.Tracker.IsEligible());
        Assert.Equal(shown ? 1 : 0, scene.Count("ui_element_shown"));
    }

    [Fact]
    public void A_shown_event_carries_the_ids_the_session_and_the_version()
    {
        using var scene = new Scene(Setup.Plain);
        scene.Settle();

        // Single also fails if the event was sent twice.
        AnalyticsLogEntry shown = scene.Services.AnalyticsLog.EntriesOf(EventAnalytics.ServiceName).Single(e => e.Event == "ui_element_shown");
        Assert.Equal("hud", shown.Parameters["screen_id"]);
        Assert.Equal("phone_button", shown.Parameters["element_id"]);
        Assert.Equal("available", shown.Parameters["availability"]);
        Assert.Equal(PlayerBehaviorAnalytics.LaunchSessionId, shown.Parameters["session_id"]);
        Assert.Equal(1L, shown.Parameters["event_version"]);
    }

    [Fact]
    public void A_button_is_reported_once_per_exposure_and_again_after_disable_and_enable()
    {
        using var scene = new Scene(Setup.Plain);
        scene.Settle();
        Assert.Equal(1, scene.Count("ui_element_shown"));

        // Disabling ends the exposure, and enabling starts a new one. The second Settle gives the
        // new event time to be sent, which brings the total to 2.
        scene.Tracker.Enabled = false;
        scene.Run(0.5f);
        scene.Tracker.Enabled = true;
        scene.Settle();

        Assert.Equal(2, scene.Count("ui_element_shown"));
    }

    [Fact]
    public void A_group_that_shows_again_is_reported_at_the_next_frame()
    {
        using var scene = new Scene(Setup.GroupAlphaZero);
        // Settling first gets the event service past its start, so the two frames run below
        // measure only how soon the tracker notices the change.
        scene.Settle();
        Assert.Equal(0, scene.Count("ui_element_shown"));

        scene.Group!.Alpha = 1;
        scene.Run(2f / 60f);

        Assert.Equal(1, scene.Count("ui_element_shown"));
    }

    [Fact]
    public void A_click_is_reported_while_the_button_is_usable_and_never_while_it_is_not()
    {
        using var scene = new Scene(Setup.Plain);
        scene.Settle();
        scene.Button.OnClick.Invoke();
        Assert.Equal(1, scene.Count("ui_element_clicked"));

        // A fully transparent graphic makes the button unusable. No frame runs before the next
        // click, so the tracker has to check at the moment of the click and not rely on its last
        // frame.
        scene.Tracker.GetComponent<Graphic>()!.Color = new Color(1, 1, 1, 0);
        scene.Button.OnClick.Invoke();
        Assert.Equal(1, scene.Count("ui_element_clicked"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Exposure_is_new_only_when_usable_after_not_being(bool before, bool now)
    {
        // A new state starts as not exposed. Observe returns true only for the step from not
        // usable to usable, while IsExposed simply follows the last value given.
        var state = new AnalyticsUiExposureState();
        state.Observe(before);
        Assert.Equal(now && !before, state.Observe(now));
        Assert.Equal(now, state.IsExposed);
    }
}
