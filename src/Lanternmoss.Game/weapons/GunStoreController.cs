using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The gun store: its doors move the player into the room and out again behind a fade, and its selection
/// spot opens the lineup (with the map and the touch controls off) behind a shorter fade. The routines wait
/// for the black screen, so nothing visibly jumps.
/// </summary>
public sealed class GunStoreController : Behaviour
{
    public enum GunSelectionState
    {
        Closed = 0,
        Opening = 1,
        Open = 2,
        Closing = 3,
    }

    public float waitTimeToCallTaskComplete = 1.5f;
    public float gunSelectionBlackHoldTime = 0.2f;
    public GunSelectionState gunSelectionState = GunSelectionState.Closed;
    public GameObject? playerPositionToAsignInGunStore;
    public GameObject? playerPositionToAsignOutOfGunStore;
    public GameObject? gunStoreEnvironment;
    public Routine? gunStoreEnterCoroutine;
    public Routine? gunStoreExitCoroutine;
    public Routine? enterFunctionCallBackCoroutine;
    public Routine? exitFunctionCallBackCoroutine;
    public GameObject?[] objectToEnableOnTrigger = [];
    public GameObject? playerPositionToSetOnSelectionClosed;
    public UIEvent enableMapSystemEventCaller = new();
    public UIEvent disableMapSystemEventCaller = new();
    public UIEvent enableQv2InputSystemEventCaller = new();
    public UIEvent disableQv2InputSystemEventCaller = new();
    public PlayersToEnableContainer? playersToEnableContainer;
    public GunsStoreSelectionController? gunsStoreSelectionController;

    public void EnterIntoGunStore()
    {
        Fade(waitTimeToCallTaskComplete, withBackgrounds: true);
        StopRoutine(gunStoreEnterCoroutine);
        gunStoreEnterCoroutine = StartRoutine(MoveThroughDoor(entering: true));
    }

    public void ExitOutofGunStore()
    {
        Fade(waitTimeToCallTaskComplete, withBackgrounds: true);
        StopRoutine(gunStoreExitCoroutine);
        gunStoreExitCoroutine = StartRoutine(MoveThroughDoor(entering: false));
    }

    private IEnumerator MoveThroughDoor(bool entering)
    {
        yield return new WaitForSecondsRealtime(waitTimeToCallTaskComplete);
        while (!ScreenIsBlack) yield return null;
        if (gunStoreEnvironment.IsAlive()) gunStoreEnvironment.SetActive(entering);
        if ((entering ? playerPositionToAsignInGunStore : playerPositionToAsignOutOfGunStore) is { } target && target.IsAlive())
            SetPlayerPositionAndRotation(target.Transform);
    }

    /// <summary>The selection spot entered: opens the lineup once, when the fade is black.</summary>
    public void OnTriggerEnterFunctionCallBack()
    {
        if (gunSelectionState != GunSelectionState.Closed) return;
        gunSelectionState = GunSelectionState.Opening;
        Fade(gunSelectionBlackHoldTime, withBackgrounds: false);
        StopRoutine(enterFunctionCallBackCoroutine);
        enterFunctionCallBackCoroutine = StartRoutine(OpenSelection());
    }

    /// <summary>
    /// The selection spot left. Left while the lineup is still fading in, the opening is called off and the
    /// controls stay with the player: opened then, the lineup would hold the touch controls off with the
    /// player already outside the spot, and no way out but the spot.
    /// </summary>
    public void OnTriggerExitFunctionCallBack()
    {
        if (gunSelectionState == GunSelectionState.Opening)
        {
            gunSelectionState = GunSelectionState.Closed;
            StopRoutine(enterFunctionCallBackCoroutine);
            enterFunctionCallBackCoroutine = null;
            enableMapSystemEventCaller.Invoke();
            enableQv2InputSystemEventCaller.Invoke();
            return;
        }
        if (gunSelectionState != GunSelectionState.Open) return;
        gunSelectionState = GunSelectionState.Closing;
        Fade(gunSelectionBlackHoldTime, withBackgrounds: false);
        StopRoutine(exitFunctionCallBackCoroutine);
        exitFunctionCallBackCoroutine = StartRoutine(CloseSelection());
    }

    private IEnumerator OpenSelection()
    {
        while (!ScreenIsBlack) yield return null;
        if (gunSelectionState != GunSelectionState.Opening) yield break;
        SetShown(true);
        disableMapSystemEventCaller.Invoke();
        disableQv2InputSystemEventCaller.Invoke();
        if (gunsStoreSelectionController.IsAlive()) gunsStoreSelectionController.SetIsGunStoreOpened(true);
        gunSelectionState = GunSelectionState.Open;
    }

    private IEnumerator CloseSelection()
    {
        while (!ScreenIsBlack) yield return null;
        if (gunSelectionState != GunSelectionState.Closing) yield break;
        SetShown(false);
        if (gunsStoreSelectionController.IsAlive()) gunsStoreSelectionController.SetIsGunStoreOpened(false);
        if (playersToEnableContainer.IsAlive()) playersToEnableContainer.DisableAllPlayers();
        if (PlayerCharacterScriptsContainer.Instance is { } player && playerPositionToSetOnSelectionClosed.IsAlive())
        {
            if (player._rigidBody.IsAlive())
            {
                player._rigidBody.Velocity = Vector3.Zero;
                player._rigidBody.AngularVelocity = Vector3.Zero;
            }
            SetPlayerPositionAndRotation(playerPositionToSetOnSelectionClosed.Transform);
        }
        yield return WaitForFixedUpdate.Instance;
        enableMapSystemEventCaller.Invoke();
        enableQv2InputSystemEventCaller.Invoke();
        gunSelectionState = GunSelectionState.Closed;
    }

    public void SetPlayerPositionAndRotation(Transform target)
    {
        if (PlayerCharacterScriptsContainer.Instance is { } player && player.IsAlive())
            player.Transform.SetPositionAndRotation(target.Position, target.Rotation);
    }

    private void SetShown(bool shown)
    {
        foreach (GameObject? shownObject in objectToEnableOnTrigger)
        {
            if (shownObject.IsAlive()) shownObject.SetActive(shown);
        }
    }

    private static void Fade(float blackHold, bool withBackgrounds) =>
        FadeInOutController.Instance?.AutoFadeInOut(1f, blackHold, withBackgrounds, canDismissBackground: true, autoDismissBackgroundAfter: -1f);

    /// <summary>Without a fade in the scene there is nothing to wait for.</summary>
    private static bool ScreenIsBlack =>
        FadeInOutController.Instance?.screenFadeImage is not { } image || !image.IsAlive() || image.Color.A >= CoroutineExtensions.BlackScreenAlpha;
}
