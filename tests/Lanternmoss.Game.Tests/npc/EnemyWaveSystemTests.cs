/*
 * Checks how EnemyWaveSystem runs a fight: which enemies are out, when a wave is over and when the
 * whole fight completes. The nested Fight builds a scene with an area and an enemy list for each
 * wave, and counts completions. One wave leads to the next in two stages: the last death or
 * departure raises currentWave and arms the cleared wave's area, then the player entering that
 * area brings out the next enemies. After the last wave, the completion event follows a short
 * delay.
 */
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class EnemyWaveSystemTests
{
    /// <summary>Far from the fight, so the fighters' own senses leave the hero alone until a test moves him.</summary>
    private static readonly Vector3 HeroAway = new(0f, 0f, -150f);

    private sealed class Fight : IDisposable
    {
        /// <summary>
        /// Takes the number of enemies in each wave: (2, 1) gives two waves with two enemies and
        /// one, 0 gives an empty wave, and no arguments give a fight without waves.
        /// </summary>
        public Fight(params int[] waveSizes)
        {
            World = new CharacterFixture(HeroAway);
            var waves = new EnemyWave[waveSizes.Length];
            // The enemies are in the scene before the wave system wakes, as in a built scene.
            var lists = waveSizes.Select((size, w) => Enumerable.Range(0, size)
                .Select(i => (GameObject?)World.Gangster(new Vector3(40f * w + 2f * i, 0f, 10f), AIBehavior.Wandering).GameObject).ToList()).ToArray();
            using (World.Hero.Host.Construct())
            {
                var root = new GameObject("Fight");
                for (int w = 0; w < waveSizes.Length; w++)
                {
                    var area = new GameObject($"Area {w}", root.Transform);
                    // Areas lie 40 m apart, and each box reaches 3 m from its centre in X and Z
                    // and from the ground up to 2 m. The enemies stand at Z 10, outside it.
                    area.Transform.Position = new Vector3(40f * w, 1f, 0f);
                    BoxCollider box = area.AddComponent<BoxCollider>();
                    box.Size = new Vector3(6f, 2f, 6f);
                    box.Enabled = false;
                    area.SetActive(false);
                    waves[w] = new EnemyWave { WaveName = $"Wave {w}", AreaCollider = box, EnemyList = lists[w] };
                }
                System = root.AddComponent<EnemyWaveSystem>();
                System.MaxAttackers = 2;
                System.EnemyWaves = waves;
            }
            Enemies = [.. waves.Select(wave => wave.EnemyList.Select(e => e!).ToArray())];
            // Attached before the first step, so a completion that comes from the very start of
            // the fight is counted too.
            System.onAllWavesCompleted.AddListener(() => Completions++);
            World.Step(2);
        }

        public CharacterFixture World { get; }

        public EnemyWaveSystem System { get; }

        /// <summary>Each wave's enemies as built, whatever the lists hold later.</summary>
        public GameObject[][] Enemies { get; }

        public int Completions { get; private set; }

        public int CompletionLines => World.Hero.LogSink.Messages(LogLevel.Error).Count(m => m == EnemyWaveSystem.AllWavesCompletedMessage);

        public static void Kill(GameObject enemy) => enemy.GetComponent<AICharacterScriptsContainer>()!.healthSystem!.SubstractHealth(10000f, true);

        public void KillWave(int wave)
        {
            // Goes through the copy in Enemies, because the system takes the dead out of its own
            // list while the loop is running.
            foreach (GameObject enemy in Enemies[wave]) Kill(enemy);
        }

        public BoxCollider Area(int wave) => System.EnemyWaves[wave].AreaCollider!;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_first_wave_comes_out_at_start_and_the_next_only_when_the_player_enters_the_cleared_waves_area()
    {
        using var fight = new Fight(2, 2);

        Assert.All(fight.Enemies[0], e => Assert.True(e.ActiveSelf));
        Assert.All(fight.Enemies[1], e => Assert.False(e.ActiveSelf));
        Assert.True(fight.Area(0).GameObject.ActiveSelf);
        Assert.False(fight.Area(0).Enabled);
        Assert.False(fight.Area(1).GameObject.ActiveSelf);

        Fight.Kill(fight.Enemies[0][0]);
        fight.World.Step(2);
        Assert.Equal(0, fight.System.currentWave);
        Assert.Null(fight.Area(0).GetComponent<AreaColliderTrigger>());

        Fight.Kill(fight.Enemies[0][1]);
        fight.World.Step(2);
        // currentWave moves on as soon as the wave is cleared, before its enemies appear. Until
        // the player enters area 0, index 1 means that wave 1 is next, not that it is out.
        Assert.Equal(1, fight.System.currentWave);
        Assert.True(fight.Area(0).Enabled);
        Assert.True(fight.Area(0).IsTrigger);
        Assert.Same(fight.System, fight.Area(0).GetComponent<AreaColliderTrigger>()!.EnemyWaveSystem);
        Assert.True(fight.Area(1).GameObject.ActiveSelf);
        Assert.All(fight.Enemies[1], e => Assert.False(e.ActiveSelf));

        // Held in a local because entering the area destroys it, and the test still needs the
        // reference to check that.
        GameObject area = fight.Area(0).GameObject;
        fight.World.Hero.Body.Position = area.Transform.Position;
        fight.World.Step(5);

        Assert.All(fight.Enemies[1], e => Assert.True(e.ActiveSelf));
        Assert.False(area.IsAlive());
        Assert.Equal(0, fight.Completions);
    }

    [Fact]
    public void The_wave_system_sets_the_attack_slots_while_it_is_in_the_scene()
    {
        using var fight = new Fight(4);
        Assert.Equal(2, EnemyManager.MaxEnemyAttacking());
        fight.World.Hero.Body.Position = new Vector3(3f, 0f, 0f);
        for (int i = 0; i < fight.Enemies[0].Length; i++)
        {
            AICharacterScriptsContainer enemy = fight.Enemies[0][i].GetComponent<AICharacterScriptsContainer>()!;
            enemy.distanceFromPlayerController!.distanceFromPlayerValue = 10f + i;
            enemy.aIAdvanceController!.AwakeSenses(true, fight.World.Player);
        }
        Assert.Equal(2, EnemyManager.enemiesAttackingPlayer.Count);
        Assert.Equal(2, EnemyManager.enemiesWaitingToAttackPlayer.Count);

        // Destroys only the component, not its object. The limit of 2 that Fight gave it has to go
        // with it and the default return.
        EngineObject.Destroy(fight.System);
        fight.World.Step(1);

        Assert.Equal(EnemyWaveSystem.DefaultMaxAttackers, EnemyManager.MaxEnemyAttacking());
    }

    [Fact]
    public void Clearing_the_last_wave_logs_and_raises_the_completion_once_a_tenth_of_a_second_later()
    {
        using var fight = new Fight(2);

        fight.KillWave(0);
        Assert.Equal(0, fight.Completions);
        Assert.Equal(0, fight.CompletionLines);
        // allWavesCompleted is already true here, although the event and the log line have yet to
        // come. Code that must wait for the announcement has to use the event.
        Assert.True(fight.System.allWavesCompleted());

        fight.World.StepGameSeconds(EnemyWaveSystem.CompletionDelay + 0.05f);
        Assert.Equal(1, fight.Completions);
        Assert.Equal(1, fight.CompletionLines);

        // Later deaths elsewhere in the scene change nothing.
        fight.World.Gangster(new Vector3(-20f, 0f, 10f), AIBehavior.Wandering);
        fight.World.Step(2);
        Fight.Kill(EnemyManager.enemyList.Last()!);
        fight.World.StepGameSeconds(0.5f);
        Assert.Equal(1, fight.Completions);
    }

    [Fact]
    public void A_death_outside_the_current_wave_takes_nobody_out_of_it()
    {
        using var fight = new Fight(2, 1);
        // The victim belongs to wave 1, which is still inactive. Wave 0 must keep both of its
        // entries, and currentWave must stay at 0.
        Fight.Kill(fight.Enemies[1][0]);
        fight.World.Step(2);

        Assert.Equal(0, fight.System.currentWave);
        Assert.Equal(2, fight.System.EnemyWaves[0].EnemyList.Count);
    }

    [Fact]
    public void A_wave_that_starts_with_nobody_is_over_at_once_and_a_fight_without_waves_completes_at_start()
    {
        using var fight = new Fight(0, 1);
        // An empty wave has no death that could end it, so the system has to notice this at the
        // start, move on to index 1 and arm area 0.
        Assert.Equal(1, fight.System.currentWave);
        Assert.True(fight.Area(0).IsTrigger);

        using var none = new Fight();
        none.World.StepGameSeconds(0.2f);
        Assert.True(none.System.allWavesCompleted());
        Assert.Equal(1, none.Completions);
    }

    public enum Departure { Destroyed, Deactivated }

    [Theory]
    [InlineData(Departure.Destroyed)]
    [InlineData(Departure.Deactivated)]
    public void An_enemy_that_leaves_without_dying_does_not_hold_its_wave_for_ever(Departure departure)
    {
        using var fight = new Fight(2);
        Fight.Kill(fight.Enemies[0][0]);
        GameObject leaver = fight.Enemies[0][1];
        if (departure == Departure.Destroyed) EngineObject.Destroy(leaver);
        else leaver.SetActive(false);
        // Covers both noticing that the enemy has left and the completion delay. With a single
        // wave, currentWave then stands at 1, one past the last index.
        fight.World.StepGameSeconds(0.3f);

        Assert.Equal(1, fight.System.currentWave);
        Assert.Equal(1, fight.Completions);
    }

    [Fact]
    public void Enemies_of_a_wave_that_has_not_started_wait_inactive_and_are_not_dropped()
    {
        using var fight = new Fight(1, 2);
        // Being inactive counts as leaving only in the current wave. Ten steps give the system
        // time to drop the two waiting enemies if it treated them the same way.
        fight.World.Step(10);
        Assert.Equal(2, fight.System.EnemyWaves[1].EnemyList.Count);
    }

    [Fact]
    public void Only_the_player_sets_off_a_cleared_waves_area()
    {
        using var fight = new Fight(1, 1);
        fight.KillWave(0);
        fight.World.Step(2);
        GameObject area = fight.Area(0).GameObject;

        // The area's centre is 1 m up, so going down one unit puts the pedestrian on the ground
        // inside the box. The five steps match those in which the hero sets off an area in the
        // first test.
        AICharacterScriptsContainer passerBy = fight.World.Pedestrian(area.Transform.Position - Vector3.UnitY, AIBehavior.Idle);
        fight.World.Step(5);
        Assert.True(area.IsAlive());
        Assert.False(fight.Enemies[1][0].ActiveSelf);
        Assert.True(passerBy.GameObject.ActiveSelf);
    }
}
