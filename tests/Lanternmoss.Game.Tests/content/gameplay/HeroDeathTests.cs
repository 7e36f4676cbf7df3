/*
 * Kills the hero in the gameplay scene and follows what comes after: the wasted panel, slow
 * motion, the restart and a fresh hero. Two clocks matter here. The restart is timed on real time,
 * while the loading that follows waits on slowed game time, so the first loops watch the real-time
 * clock and the last one counts frames.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

public sealed class HeroDeathTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_heros_death_slows_the_game_and_five_seconds_of_real_time_later_the_scene_reloads_with_a_live_hero()
    {
        using var host = new Host();
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Gameplay);
        for (int frame = 0; frame < 60; frame++) host.RunFrame(Frame);
        PlayerCharacterScriptsContainer hero = PlayerCharacterScriptsContainer.Instance!;
        GameController director = GameController.Instance!;

        // Damage equal to the full hit points kills in one call, and the panel and the dead flag
        // are checked before another frame runs.
        hero.healthSystem!.SubstractHealth(hero.healthSystem.MaxHp, false);
        float diedAt = Time.RealtimeSinceStartup;
        Assert.True(UIObjectsContainer.Instance!.playerDeathWastedPanel!.ActiveSelf);
        Assert.True(hero.playerCombat!.isDead);

        while (Time.RealtimeSinceStartup - diedAt < 4.95f) host.RunFrame(Frame);
        // Checked at 4.95 s and again at 5.05 s, which pins the restart to five real seconds
        // within about three frames either way.
        Assert.False(director.isRestartClicked);
        Assert.True(Time.TimeScale < 0.5f);
        while (Time.RealtimeSinceStartup - diedAt < 5.05f) host.RunFrame(Frame);
        Assert.True(director.isRestartClicked);

        // The loading screen's wait counts game time, which still runs at a quarter of its speed.
        for (int frame = 0; frame < 60 * 60 && ReferenceEquals(hero, PlayerCharacterScriptsContainer.Instance); frame++) host.RunFrame(Frame);
        // A different container instance shows that the scene was rebuilt rather than the old hero
        // revived. The loop above gives up after 3600 frames, and this check then fails.
        Assert.NotSame(hero, PlayerCharacterScriptsContainer.Instance);
        Assert.False(PlayerCharacterScriptsContainer.Instance!.playerCombat!.isDead);
        Assert.Equal(1f, TimeManager.Instance!.targetFrameRateAfterSlowMotion);
    }
}
