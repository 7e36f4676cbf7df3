/*
 * Follows the scripted HUD showcase along its timeline, checking the scene at fixed game times.
 * The constructor loads the scene with a saved level, and RunTo advances to an absolute time, so
 * the checks have to be in rising order. First come the hurt hero and the struck dummy, then one
 * control panel every two seconds, and finally the count of unhandled exceptions.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.Content.Showcase;

public sealed class HudShowcaseTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();

    public HudShowcaseTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.HudShowcase);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The target is a point on the game clock, not a duration; a time already passed runs no
    /// frames.
    /// </summary>
    private void RunTo(float seconds)
    {
        while (Lanternmoss.Engine.Timing.Time.GameTime < seconds) host.RunFrame(Frame);
    }

    [Fact]
    public void The_tour_hurts_the_hero_strikes_the_dummy_and_shows_each_panel_in_turn()
    {
        UIObjectsContainer ui = UIObjectsContainer.Instance!;
        HealthSystem dummy = GameObject.Find("StruckDummy")!.GetComponent<HealthSystem>()!;
        RunTo(3.5f);
        // Multiplying by 100 before dividing keeps the whole-number division from giving 0. The
        // result is the hero's health in percent, rounded down.
        Assert.Equal(65, PlayerCharacterScriptsContainer.Instance!.healthSystem!.CurrentHp * 100 / PlayerCharacterScriptsContainer.Instance.healthSystem.MaxHp);
        Assert.Equal(80, dummy.CurrentHp);
        Assert.Contains(DamageTextController.Instance!.damagedTexts, t => t.GameObject.ActiveSelf && t.damageValue == "-8");

        (float At, GameObject Panel)[] tour =
        [
            (5.5f, ui.shootingControlsPanel!), (7.5f, ui.vehicleControls!), (9.5f, ui.flyingControlsPanel!), (11.5f, ui.wallClimbingControlsPanel!),
            (13.5f, ui.helicopterFlyingControlsPanel!), (15.5f, ui.horseRiddingControlsPanel!), (17.5f, ui.swimmingControlsPanel!),
        ];
        foreach ((float at, GameObject panel) in tour)
        {
            RunTo(at);
            Assert.True(panel.ActiveSelf, $"{panel.Name} at {at} s");
            // The joystick must be hidden at the 7.5 s stop, where the vehicle controls show, and
            // visible at every other stop.
            Assert.Equal(at is > 7f and < 8f, !ui.joystick!.ActiveSelf);
        }
        Assert.Equal(0, UnhandledExceptions.Count);
    }
}
