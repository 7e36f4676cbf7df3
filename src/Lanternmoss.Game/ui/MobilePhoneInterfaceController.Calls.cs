using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Tweening;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.UI;

public sealed partial class MobilePhoneInterfaceController
{
    private Tween? callButtonTween;

    /// <summary>True while a call button's shrink runs; a second press then is ignored, so a call is taken or ended once.</summary>
    public bool IsAnsweringCall => callButtonTween is { IsActive: true };

    /// <summary>The ringing call is taken: the ringing screen shrinks away, the call in progress shows and the briefing plays.</summary>
    public void AcceptCall() => CloseCallPanel(IncomingCallPanel, MobileInterfacePanelType.CallInProcess, static game => game.CallIsAccepted_StartLevel());

    /// <summary>
    /// The hang-up of a mission call: back to the keypad, and the mission comes behind the loading screen. The
    /// phone then goes back in the pocket, so it covers none of the controls when the mission begins.
    /// </summary>
    public void DisconnectCall() => CloseCallPanel(CallInProcessPanel, MobileInterfacePanelType.PhoneKeyPad, static game =>
    {
        game.DisconnectCall();
        PlayerCharacterScriptsContainer.Instance?.playerAdvanceController?.PutMobileBackInPocket();
    });

    /// <summary>The ringing call is turned down: back to the keypad, and the next call comes a minute or two later.</summary>
    public void RejectCall() => CloseCallPanel(IncomingCallPanel, MobileInterfacePanelType.PhoneKeyPad, static game => game.RejectCall());

    public void EnableAirPlaneMode()
    {
        if (CallReceiverController.Instance is { } calls) calls.airplaneModeFlag = true;
        UpdateAirPlaneModeUI();
        if (panelTypeToOpen == MobileInterfacePanelType.IncomingCall) RejectCall();
    }

    public void DisableAirPlaneMode()
    {
        if (CallReceiverController.Instance is { } calls) calls.airplaneModeFlag = false;
        UpdateAirPlaneModeUI();
    }

    /// <summary>The indicator shows the one label of the current state.</summary>
    public void UpdateAirPlaneModeUI()
    {
        bool on = CallReceiverController.Instance is { airplaneModeFlag: true };
        if (airplaneModeEnabledText.IsAlive()) airplaneModeEnabledText.GameObject.SetActive(on);
        if (airplaneModeDisabledText.IsAlive()) airplaneModeDisabledText.GameObject.SetActive(!on);
    }

    private void CloseCallPanel(GameObject? panel, MobileInterfacePanelType next, Action<GameController> then)
    {
        if (IsAnsweringCall) return;
        void Finish()
        {
            callButtonTween = null;
            if (!this.IsAlive()) return;
            OpenPanel(next);
            if (GameController.Instance is { } game) then(game);
        }
        if (!panel.IsAlive())
        {
            Finish();
            return;
        }
        callButtonTween = panel.Transform.TweenScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack).SetTarget(panel).OnComplete(Finish);
    }
}
