using System.Collections;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The pub: its doors fade the screen to black, move the player in or out while it is black, and switch the
/// radio on inside and off outside.
/// </summary>
/// <remarks>
/// The move waits for the wait after the press and for the fade to have been black at some moment since the
/// press: with the loading background the fade starts back a second after reaching black, so a look at the
/// fade only once the wait is over could miss the black and wait for good. It gives up after 10 s of real
/// time and moves the player anyway.
/// </remarks>
public sealed class PubController : Behaviour
{
    public const float BlackAlpha = CoroutineExtensions.BlackScreenAlpha;
    public const float GiveUpSeconds = 10f;
    public const string FadeNeverBlackMessage = "[PubController] The screen never turned black within 10 s; the player is moved anyway.";

    public float waitTimeToCallTaskComplete = 1.5f;
    public Transform? playerPositionToAsignInPub;
    public Transform? playerPositionToAsignOutOfPub;
    public GameObject? pubEnvironment;
    public Routine? pubEnterCoroutine;
    public Routine? pubExitCoroutine;

    /// <summary>The pub's entrance.</summary>
    public void EnterIntoPub()
    {
        FadeInOutController.Instance?.AutoFadeInOut(1f, waitTimeToCallTaskComplete, true, true, -1f);
        StopRoutine(pubEnterCoroutine);
        pubEnterCoroutine = StartRoutine(WhileBlack(() => MovePlayer(true, playerPositionToAsignInPub)));
        SongsController.Instance?.OnEnableCallBack();
        if (GameStateController.Instance is { } gameState) gameState.isCurrentlyInPub = true;
    }

    /// <summary>The pub's exit.</summary>
    public void ExitOutofPub()
    {
        FadeInOutController.Instance?.AutoFadeInOut(1f, waitTimeToCallTaskComplete, true, true, -1f);
        StopRoutine(pubExitCoroutine);
        pubExitCoroutine = StartRoutine(WhileBlack(() => MovePlayer(false, playerPositionToAsignOutOfPub)));
        if (GameStateController.Instance is { } gameState) gameState.isCurrentlyInPub = false;
        SongsController.Instance?.OnDisableCallBack();
    }

    private IEnumerator WhileBlack(Action then)
    {
        float pressedAt = Time.UnscaledTime;
        bool wasBlack = false;
        while (true)
        {
            wasBlack |= IsBlack();
            float waited = Time.UnscaledTime - pressedAt;
            if (wasBlack && waited >= waitTimeToCallTaskComplete) break;
            if (waited >= GiveUpSeconds)
            {
                Log.Warning(FadeNeverBlackMessage, this);
                break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
        then();
    }

    private static bool IsBlack() => FadeInOutController.Instance?.screenFadeImage is { } fade && fade.IsAlive() && fade.Color.A >= BlackAlpha;

    private void MovePlayer(bool inside, Transform? to)
    {
        if (pubEnvironment.IsAlive()) pubEnvironment.SetActive(inside);
        if (to.IsAlive() && PlayerCharacterScriptsContainer.Instance is { } player && player.IsAlive()) player.PlaceAt(to.Position, to.Rotation);
    }
}
