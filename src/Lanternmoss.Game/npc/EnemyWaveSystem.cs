using System.Collections;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// A fight in waves. Every wave's enemies wait inactive; the first wave comes out when the scene starts, and
/// each later one when the player walks into the area of the wave before it once that wave is cleared.
/// While it is in the scene it also sets how many enemies attack at once.
/// </summary>
public sealed class EnemyWaveSystem : Behaviour
{
    public const int DefaultMaxAttackers = 3;
    public const string AllWavesCompletedMessage = "allWavesCompleted";
    public const float CompletionDelay = 0.1f;

    private static readonly List<EnemyWaveSystem> enabledSystems = [];

    public int MaxAttackers = DefaultMaxAttackers;
    public EnemyWave[] EnemyWaves = [];
    public int currentWave;

    /// <summary>Raised once, a moment after the last wave is cleared, so a level can end the fight its own way.</summary>
    public UIEvent onAllWavesCompleted = new();

    // Whether the current wave's enemies are out: from then on one that leaves without dying no longer counts.
    private bool currentWaveStarted;

    private bool completionRun;

    /// <summary>The wave system in the scene that sets the attack slots, if any (the first one enabled).</summary>
    public static EnemyWaveSystem? Active => enabledSystems.Count > 0 ? enabledSystems[0] : null;

    [ResetOnSceneLoad]
    internal static void Forget() => enabledSystems.Clear();

    protected override void Awake()
    {
        if (!Enabled) return;
        foreach (EnemyWave wave in EnemyWaves)
        {
            wave.EnemyList.RemoveAll(enemy => !enemy.IsAlive());
            foreach (GameObject? enemy in wave.EnemyList) enemy!.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        EnemyActions.OnUnitDestroy += onUnitDestroy;
        if (!enabledSystems.Contains(this)) enabledSystems.Add(this);
    }

    protected override void OnDisable()
    {
        EnemyActions.OnUnitDestroy -= onUnitDestroy;
        enabledSystems.Remove(this);
    }

    protected override void Start()
    {
        currentWave = 0;
        UpdateAreaColliders();
        StartNewWave();
    }

    /// <summary>
    /// Drops the current wave's enemies that left without dying (destroyed, sent back to a pool), so such a
    /// wave still ends.
    /// </summary>
    protected override void Update()
    {
        if (!currentWaveStarted || currentWave >= EnemyWaves.Length) return;
        List<GameObject?> enemies = EnemyWaves[currentWave].EnemyList;
        if (enemies.RemoveAll(enemy => !enemy.IsAlive() || !enemy.ActiveInHierarchy) > 0) TestCurrentWave();
    }

    /// <summary>Brings out the current wave's enemies; a wave with nobody left in it is over at once.</summary>
    public void StartNewWave()
    {
        if (EnemyWaves.Length == 0 || currentWave >= EnemyWaves.Length)
        {
            if (EnemyWaves.Length == 0 && !completionRun) Complete();
            return;
        }
        EnemyWave wave = EnemyWaves[currentWave];
        wave.EnemyList.RemoveAll(enemy => !enemy.IsAlive());
        foreach (GameObject? enemy in wave.EnemyList) enemy!.SetActive(true);
        currentWaveStarted = true;
        TestCurrentWave();
    }

    /// <summary>True when every wave is cleared, and when there are none.</summary>
    public bool allWavesCompleted()
    {
        foreach (EnemyWave wave in EnemyWaves)
        {
            if (!wave.IsComplete) return false;
        }
        return true;
    }

    private void onUnitDestroy(GameObject enemy)
    {
        if (currentWave >= EnemyWaves.Length) return;
        EnemyWaves[currentWave].EnemyList.Remove(enemy);
        TestCurrentWave();
    }

    private void TestCurrentWave()
    {
        if (currentWave >= EnemyWaves.Length || !EnemyWaves[currentWave].IsComplete) return;
        currentWave++;
        currentWaveStarted = false;
        if (currentWave >= EnemyWaves.Length) Complete();
        else UpdateAreaColliders();
    }

    /// <summary>The cleared wave's area becomes the trigger of the next wave, and the current wave's area shows.</summary>
    private void UpdateAreaColliders()
    {
        if (currentWave > 0 && EnemyWaves[currentWave - 1].AreaCollider is { } previous && previous.IsAlive())
        {
            previous.Enabled = true;
            previous.IsTrigger = true;
            AreaColliderTrigger trigger = previous.GetComponent<AreaColliderTrigger>() ?? previous.GameObject.AddComponent<AreaColliderTrigger>();
            trigger.EnemyWaveSystem = this;
        }
        if (currentWave < EnemyWaves.Length && EnemyWaves[currentWave].AreaCollider is { } current && current.IsAlive()) current.GameObject.SetActive(true);
    }

    private void Complete()
    {
        completionRun = true;
        StartRoutine(AfterCompletion());
    }

    private IEnumerator AfterCompletion()
    {
        yield return new WaitForSeconds(CompletionDelay);
        Log.Error(AllWavesCompletedMessage, this);
        onAllWavesCompleted.Invoke();
    }
}
