using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The start-up screen's first-run question about personalised ads. Until it is answered the game stands still
/// and the ad networks hold back; the answer is stored, decides what the networks may do (a No: non-personalised
/// ads and do-not-sell on both), and lets the scene loader start. Later runs skip the panel and load at once.
/// </summary>
public sealed class SetUserAccessValueForAdNetworkds : Singleton<SetUserAccessValueForAdNetworkds>
{
    public const string IsConsentSettedKey = "IsConsentSetted";
    public const string ConsentValueKey = "ConsentValue";

    /// <summary>The Yes/No panel.</summary>
    public GameObject? consentPanelToEnable;

    /// <summary>The start-up screen's loader, started once the question is out of the way.</summary>
    public SceneLoader? sceneLoader;

    private static HostBoundValue<bool> answerPending;
    private static HostBoundValue<bool> passedThisRun;

    /// <summary>The panel is up and waits for the player: the ad networks hold back, so that the answer reaches them.</summary>
    public static bool IsWaitingForAnswer => answerPending.Value;

    /// <summary>This run began on the start-up screen and its gate let it through (a start straight into play did not).</summary>
    public static bool HasPassedThisRun => passedThisRun.Value;

    /// <summary>The stored answer: true for Yes, and for a player never asked; false for No.</summary>
    public static bool AllowsPersonalisedAds => KeyValueStore.GetInt(ConsentValueKey, 1) != 0;

    protected override void OnAwake()
    {
        if (KeyValueStore.GetInt(IsConsentSettedKey, 0) != 0)
        {
            PostUserAction();
            return;
        }
        answerPending.Set(true);
        TimeManager.Instance?.HoldPause(this);
        consentPanelToEnable?.SetActive(true);
    }

    public void SetConsentToYes() => Answer(consented: true);

    public void SetConsentToNo() => Answer(consented: false);

    private void Answer(bool consented)
    {
        if (!answerPending.Value) return;
        KeyValueStore.SetInt(IsConsentSettedKey, 1);
        KeyValueStore.SetInt(ConsentValueKey, consented ? 1 : 0);
        KeyValueStore.Save();
        TimeManager.Instance?.ReleasePause(this);
        PostUserAction();
    }

    /// <summary>Closes the panel and starts the scene load, in a later frame through the dispatcher.</summary>
    public void PostUserAction()
    {
        answerPending.Set(false);
        passedThisRun.Set(true);
        HollinMainThreadDispatcher.Enqueue(() =>
        {
            if (!this.IsAlive()) return;
            consentPanelToEnable?.SetActive(false);
            if (sceneLoader.IsAlive()) sceneLoader.StartRoutine(sceneLoader.LoadAsynchronously());
            else HollinDebugExtensions.LogError("[SetUserAccessValueForAdNetworkds] No scene loader is set; the game cannot go on from the start-up screen.", this, showForcefully: true);
        });
    }

    protected override void OnDisable() => TimeManager.Instance?.ReleasePause(this);

    protected override void OnDestroy()
    {
        // A screen that ends unanswered (the game quits) must not leave the networks waiting for it.
        answerPending.Set(false);
        base.OnDestroy();
    }
}
