using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The mission-call timer: in free roam it counts game time and rings the phone once the drawn delay has
/// passed; in airplane mode a due call only shows the airplane-mode notice.
/// </summary>
public sealed class CallReceiverController : Singleton<CallReceiverController>
{
    /// <summary>The timer is armed; cleared when a call rings and whenever free roam is not running.</summary>
    public bool canReceiveCall = true;

    /// <summary>Airplane mode of the phone; written only by the phone's switch and never saved.</summary>
    public bool airplaneModeFlag;

    /// <summary>Seconds after which the next call rings.</summary>
    public float timeDelayToStartCall = 90f;

    public float timePassedSinceLastCall;

    public void StartCounterToReceiveCall(float minTime, float maxTime)
    {
        timePassedSinceLastCall = 0f;
        CalcuateTimeDelayToCall(minTime, maxTime);
        canReceiveCall = true;
    }

    public void StopCounterToReceiveCall()
    {
        timePassedSinceLastCall = 0f;
        canReceiveCall = false;
    }

    public void CalcuateTimeDelayToCall(float minTime, float maxTime) => timeDelayToStartCall = GameRandom.Range(minTime, maxTime);

    /// <summary>The phone's indicator shows the flag's start value: every scene begins with airplane mode off.</summary>
    protected override void Start() => GameObjectsContainer.Instance?.mobilePhoneInterfaceController?.UpdateAirPlaneModeUI();

    protected override void Update()
    {
        if (!IsFreeRoamRunning())
        {
            canReceiveCall = false;
            return;
        }
        if (!canReceiveCall) return;
        timePassedSinceLastCall += Time.DeltaTime;
        if (!(timeDelayToStartCall < timePassedSinceLastCall)) return;
        timePassedSinceLastCall = 0f;
        if (airplaneModeFlag)
        {
            if (UIObjectsContainer.Instance?.turnAirPlaneModeOffText is { } notice && notice.IsAlive()) notice.GameObject.SetActive(true);
            return;
        }
        canReceiveCall = false;
        GameController.Instance?.StartPhoneCalling();
    }

    private static bool IsFreeRoamRunning()
    {
        int level = PlayerPrefsHandler.CurrentLevel;
        int threshold = GameStateController.Instance?.cutSceneLevelsToAutoStart ?? GameStateController.DefaultCutSceneLevelsToAutoStart;
        int storyLevels = GameObjectsContainer.Instance?.levelsPrefabs.Count ?? 0;
        return level >= threshold && level < storyLevels && LevelController.Instance is { isGenericLevel: true };
    }
}
