using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using EngineLog = Lanternmoss.Engine.Logging.Log;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// Pools of short-lived effect and loot objects by pool index. An inactive instance is free; a full pool
/// reuses one in use rather than fail. Every <see cref="idleTrimCheckInterval"/> seconds of real time a
/// pass destroys a few instances that have idled too long.
/// </summary>
public sealed class BrellObjectPool : Singleton<BrellObjectPool>
{
    private const string LogPrefix = "BrellObjectPool: ";

    /// <summary>Parent of every inactive instance; new instances are made at its position and rotation.</summary>
    public Transform? myTransform;

    /// <summary>The pools; the list position is the pool index.</summary>
    public List<MultiDimensionalPool?> objRegistry = [];

    public bool enableIdleTrimming = true;

    /// <summary>Seconds of real time between trimming passes; below 5 counts as 5.</summary>
    public float idleTrimCheckInterval = 30f;

    /// <summary>Most instances destroyed in one pass, so that cleanup never makes a long frame; below 1 counts as 1.</summary>
    public int maxObjectsTrimmedPerCheck = 8;

    /// <summary>The error keys already logged; each problem is reported once in the pool's life.</summary>
    public readonly HashSet<string> reportedPoolErrors = new(StringComparer.Ordinal);

    /// <summary>Real time when an instance was last handed out or returned.</summary>
    public readonly Dictionary<GameObject, float> lastUsedTimes = [];

    public bool poolsInitialized;

    public Routine? idleTrimCoroutine;

    protected override void OnAwake() => InitializePools();

    /// <summary>Routines stop with the object, so trimming starts again whenever the pool comes back.</summary>
    protected override void OnEnable()
    {
        if (idleTrimCoroutine is null or { IsDone: true }) idleTrimCoroutine = StartRoutine(IdleTrimLoop());
    }

    public GameObject? SpawnPooledObj(int index, Vector3 position, Quaternion rotation) => SpawnPooledObj(index, position, rotation, false);

    /// <summary>
    /// A placed and activated instance of the pool, or null when the index is unusable. With the safety
    /// check an instance still in use is returned to the pool first, so that it comes alive anew.
    /// </summary>
    public GameObject? SpawnPooledObj(int index, Vector3 position, Quaternion rotation, bool doApplySafetyCheck)
    {
        InitializePools();
        MultiDimensionalPool? pool = CheckedPool(index);
        if (pool is null) return null;
        int slot = ChooseInstance(index, pool);
        if (slot < 0) return null;
        GameObject instance = pool.pooledObjs![slot]!;
        if (doApplySafetyCheck && instance.ActiveSelf) RecyclePooledObj(index, instance);
        instance.Transform.SetPositionAndRotation(position, rotation);
        instance.SetActive(true);
        lastUsedTimes[instance] = Time.RealtimeSinceStartup;
        pool.nextActive = slot + 1 >= pool.pooledObjs.Count ? 0 : slot + 1;
        return instance;
    }

    /// <summary>Puts an instance back under the pool, switched off; null when the index or the object is wrong.</summary>
    public GameObject? RecyclePooledObj(int index, GameObject? instance)
    {
        InitializePools();
        MultiDimensionalPool? pool = CheckedPool(index);
        if (pool is null) return null;
        if (!instance.IsAlive())
        {
            ReportOnce("recycle-null-" + Number(index), "Cannot recycle a null object into pool index " + Number(index) + ".");
            return null;
        }
        if (!pool.pooledObjs!.Contains(instance))
        {
            ReportOnce("recycle-missing-" + Number(index) + "-" + Number(instance.InstanceId),
                "Object '" + instance.Name + "' does not belong to pool index " + Number(index) + ".");
            return null;
        }
        instance.Transform.SetParent(myTransform);
        instance.SetActive(false);
        lastUsedTimes[instance] = Time.RealtimeSinceStartup;
        return instance;
    }

    /// <summary>One trimming pass over every pool, destroying at most the budget of idle instances.</summary>
    public void TrimIdleObjects()
    {
        float now = Time.RealtimeSinceStartup;
        int budget = Math.Max(1, maxObjectsTrimmedPerCheck);
        int destroyed = 0;
        foreach (MultiDimensionalPool? pool in objRegistry)
        {
            if (pool is null || !pool.trimUnusedObjects || pool.pooledObjs is not { } list) continue;
            int count = 0;
            foreach (GameObject? entry in list)
            {
                if (entry.IsAlive()) count++;
            }
            int keep = Math.Clamp(pool.minimumRetained, 0, Math.Max(0, pool.poolSize));
            float idleDelay = MathF.Max(10f, pool.idleDestroyDelay);
            for (int i = list.Count - 1; i >= 0; i--)
            {
                GameObject? entry = list[i];
                if (!entry.IsAlive())
                {
                    if (entry is not null) lastUsedTimes.Remove(entry);
                    list.RemoveAt(i);
                    continue;
                }
                if (count <= keep) break;
                // Only a free instance may go: one in use stays whatever its age.
                if (entry.ActiveSelf) continue;
                if (!lastUsedTimes.TryGetValue(entry, out float lastUsed))
                {
                    lastUsedTimes[entry] = now;
                }
                else if (now - lastUsed >= idleDelay)
                {
                    lastUsedTimes.Remove(entry);
                    list.RemoveAt(i);
                    Destroy(entry);
                    count--;
                    if (++destroyed >= budget)
                    {
                        ClampCursor(pool);
                        return;
                    }
                }
            }
            ClampCursor(pool);
        }
    }

    /// <summary>Once, at wake-up or at the first request: every pool starts empty (a list filled in the scene is forgotten).</summary>
    private void InitializePools()
    {
        if (poolsInitialized) return;
        poolsInitialized = true;
        myTransform ??= Transform;
        foreach (MultiDimensionalPool? pool in objRegistry)
        {
            if (pool is null) continue;
            pool.nextActive = 0;
            pool.pooledObjs = [];
        }
    }

    private IEnumerator IdleTrimLoop()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(MathF.Max(5f, idleTrimCheckInterval));
            if (enableIdleTrimming) TrimIdleObjects();
        }
    }

    /// <summary>The pool at that index when it can be used; otherwise its problem is reported once and null returned.</summary>
    private MultiDimensionalPool? CheckedPool(int index)
    {
        if (index < 0 || index >= objRegistry.Count)
        {
            ReportOnce("invalid-index-" + Number(index),
                "Invalid object pool index " + Number(index) + ". Registry count is " + Number(objRegistry.Count) + ".");
            return null;
        }
        MultiDimensionalPool? pool = objRegistry[index];
        if (pool is null)
        {
            ReportOnce("null-pool-" + Number(index), "Object pool index " + Number(index) + " is null.");
            return null;
        }
        if (pool.prefab is null)
        {
            ReportOnce("missing-prefab-" + Number(index), "Object pool index " + Number(index) + " has no prefab assigned.");
            return null;
        }
        if (pool.poolSize <= 0)
        {
            ReportOnce("invalid-size-" + Number(index),
                "Object pool index " + Number(index) + " has an invalid pool size of " + Number(pool.poolSize) + ".");
            return null;
        }
        pool.pooledObjs ??= [];
        return pool;
    }

    /// <summary>A free instance, else a new one in an empty or added slot, else the next one in use; -1 when none exists.</summary>
    private int ChooseInstance(int index, MultiDimensionalPool pool)
    {
        List<GameObject?> list = pool.pooledObjs!;
        if (list.Count == 0 || pool.nextActive < 0 || pool.nextActive >= list.Count) pool.nextActive = 0;
        for (int step = 0; step < list.Count; step++)
        {
            int slot = (pool.nextActive + step) % list.Count;
            if (list[slot] is { } entry && entry.IsAlive() && !entry.ActiveInHierarchy) return pool.nextActive = slot;
        }
        int empty = list.FindIndex(static entry => !entry.IsAlive());
        if (empty < 0 && list.Count < pool.poolSize)
        {
            list.Add(null);
            empty = list.Count - 1;
        }
        if (empty >= 0)
        {
            if (list[empty] is { } destroyed) lastUsedTimes.Remove(destroyed);
            list[empty] = CreateInstance(pool, empty);
            return pool.nextActive = empty;
        }
        for (int step = 0; step < list.Count; step++)
        {
            int slot = (pool.nextActive + step) % list.Count;
            if (list[slot].IsAlive()) return pool.nextActive = slot;
        }
        ReportOnce("all-null-" + Number(index), "Object pool index " + Number(index) + " contains only missing objects.");
        return -1;
    }

    private GameObject CreateInstance(MultiDimensionalPool pool, int slot)
    {
        Transform parent = myTransform ?? Transform;
        GameObject instance;
        // Made switched off inside one build, so an instance first wakes when it is handed out.
        using (Lanternmoss.Engine.Hosting.Host.Current.Construct())
        {
            instance = pool.prefab!.Instantiate(parent.Position, parent.Rotation, parent);
            instance.Name = instance.Name + " " + Number(slot + 1);
            instance.SetActive(false);
        }
        if (pool.ignorePlayerCollision &&
            instance.GetComponent<Collider>() is { } own &&
            PlayerCharacterScriptsContainer.Instance?.capsuleCollider is { } capsule && capsule.IsAlive())
        {
            Physics.IgnoreCollision(own, capsule);
        }
        return instance;
    }

    private static void ClampCursor(MultiDimensionalPool pool)
    {
        if (pool.pooledObjs is not { } list || list.Count == 0 || pool.nextActive < 0 || pool.nextActive >= list.Count) pool.nextActive = 0;
    }

    private void ReportOnce(string key, string message)
    {
        if (reportedPoolErrors.Add(key)) EngineLog.Error(LogPrefix + message, this);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
