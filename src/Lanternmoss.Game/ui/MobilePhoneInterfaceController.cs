using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Tweening;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The in-game phone's screen: its panels and the back button that walks up them, the keypad that dials
/// codes, the buttons of a ringing mission call and the airplane-mode switch. Partial files: dialling, calls.
/// </summary>
public sealed partial class MobilePhoneInterfaceController : Singleton<MobilePhoneInterfaceController>
{
    public enum MobileInterfacePanelType
    {
        AppsDrawer = 0,
        ContactsList = 1,
        PhoneKeyPad = 2,
        CallingPanel = 3,
        SettingsPanel = 4,
        MessagesListPanel = 5,
        IndividualTextMessagePanel = 6,
        IncomingCall = 7,
        CallInProcess = 8,
    }

    public const string MissingMessageListMessage = "TextMessagesListHandler is not assigned.";

    /// <summary>Seconds of the shrink when the phone goes away or a call panel closes.</summary>
    public const float ShrinkSeconds = 0.8f;

    /// <summary>The phone's body; shrunk when the phone is put away.</summary>
    public GameObject? mobileMainPanel;

    public GameObject? AppsDrawer;
    public GameObject? ContactListPanel;
    public GameObject? PhoneKeyPadPanel;
    public GameObject? CallingPanel;
    public GameObject? MessagesListPanel;
    public GameObject? IncomingCallPanel;
    public GameObject? CallInProcessPanel;

    /// <summary>The full view of one message; its object is the message panel.</summary>
    public TextMessageHandler? IndividualTextMessageViewer;

    public TextMessagesListHandler? textMessagesListHandler;

    public TextLabel? airplaneModeEnabledText;
    public TextLabel? airplaneModeDisabledText;

    /// <summary>The number typed on the keypad.</summary>
    public TextLabel? dialingText_DialUpPanel;

    /// <summary>The status line of the outgoing-call screen.</summary>
    public TextLabel? dialingText_DialingPanel;

    /// <summary>Not written by code: the call clock has its own updater.</summary>
    public TextLabel? callTimeText;

    /// <summary>Most characters the keypad accepts.</summary>
    public int maxNumbersToDial = 4;

    /// <summary>The panel opened last through <see cref="OpenPanel"/>.</summary>
    public MobileInterfacePanelType panelTypeToOpen = MobileInterfacePanelType.AppsDrawer;

    /// <summary>Game time when the dial button or the hang-up of an outgoing call was last accepted.</summary>
    public float lastTimeCalled;

    /// <summary>The running dial animation.</summary>
    public Routine? callingCoroutine;

    private Tween? pocketTween;

    /// <summary>Out comes the phone on its apps drawer, full size again after the last put-away shrank it.</summary>
    public void TakeMobileOutOfPocket()
    {
        pocketTween?.Kill();
        pocketTween = null;
        if (mobileMainPanel.IsAlive()) mobileMainPanel.Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
        ResetCallerText();
        OpenPanel(MobileInterfacePanelType.AppsDrawer);
    }

    /// <summary>The phone's body shrinks away; its object switches off once the shrink is over.</summary>
    public void PutMobileBackInPocket()
    {
        pocketTween?.Kill();
        if (!mobileMainPanel.IsAlive())
        {
            GameObject.SetActive(false);
            return;
        }
        pocketTween = mobileMainPanel.Transform.TweenScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack).SetTarget(mobileMainPanel)
            .OnComplete(() =>
            {
                pocketTween = null;
                if (this.IsAlive()) GameObject.SetActive(false);
            });
    }

    /// <summary>
    /// Shows that panel and hides the others; the settings panel has none, so it shows nothing. A panel a
    /// call button shrank comes back at full size.
    /// </summary>
    public void OpenPanel(MobileInterfacePanelType panelType)
    {
        panelTypeToOpen = panelType;
        SetShown(AppsDrawer, false);
        SetShown(ContactListPanel, false);
        SetShown(PhoneKeyPadPanel, false);
        SetShown(CallingPanel, false);
        SetShown(MessagesListPanel, false);
        SetShown(IndividualTextMessageViewer?.GameObject, false);
        SetShown(IncomingCallPanel, false);
        SetShown(CallInProcessPanel, false);
        if (PanelOf(panelType) is { } panel && panel.IsAlive())
        {
            panel.Transform.LocalScale = Vector3.One;
            panel.SetActive(true);
        }
    }

    public void OpenContactsListMenu() => OpenPanel(MobileInterfacePanelType.ContactsList);

    public void OpenPhoneKeypadMenu() => OpenPanel(MobileInterfacePanelType.PhoneKeyPad);

    public void OpenTextMessages() => OpenPanel(MobileInterfacePanelType.MessagesListPanel);

    /// <summary>A message row was tapped: the viewer shows it full screen.</summary>
    public void ShowIndividualTextMessage(TextMessage message)
    {
        IndividualTextMessageViewer?.Bind(message);
        OpenPanel(MobileInterfacePanelType.IndividualTextMessagePanel);
    }

    /// <summary>A message that arrives during play goes to the top of the inbox, unread.</summary>
    public void ReceiveTextMessage(TextMessage message)
    {
        if (!textMessagesListHandler.IsAlive() && MessagesListPanel.IsAlive())
            textMessagesListHandler = MessagesListPanel.GetComponentInChildren<TextMessagesListHandler>(includeInactive: true);
        if (!textMessagesListHandler.IsAlive())
        {
            HollinDebugExtensions.LogError(MissingMessageListMessage, this);
            return;
        }
        textMessagesListHandler.ReceiveMessage(message);
    }

    /// <summary>One step up the panel tree; from the apps drawer the phone goes back in the pocket. Calls have no way back.</summary>
    public void Back()
    {
        if (IsShowing(IndividualTextMessageViewer?.GameObject)) OpenPanel(MobileInterfacePanelType.MessagesListPanel);
        else if (IsShowing(MessagesListPanel)) OpenPanel(MobileInterfacePanelType.AppsDrawer);
        else if (IsShowing(PhoneKeyPadPanel)) OpenPanel(MobileInterfacePanelType.ContactsList);
        else if (IsShowing(ContactListPanel)) OpenPanel(MobileInterfacePanelType.AppsDrawer);
        else if (IsShowing(AppsDrawer) && PlayerCharacterScriptsContainer.Instance?.playerAdvanceController is { } modeSwitcher && modeSwitcher.IsAlive())
            modeSwitcher.MobileButtonAction();
    }

    private GameObject? PanelOf(MobileInterfacePanelType panelType) => panelType switch
    {
        MobileInterfacePanelType.AppsDrawer => AppsDrawer,
        MobileInterfacePanelType.ContactsList => ContactListPanel,
        MobileInterfacePanelType.PhoneKeyPad => PhoneKeyPadPanel,
        MobileInterfacePanelType.CallingPanel => CallingPanel,
        MobileInterfacePanelType.MessagesListPanel => MessagesListPanel,
        MobileInterfacePanelType.IndividualTextMessagePanel => IndividualTextMessageViewer?.GameObject,
        MobileInterfacePanelType.IncomingCall => IncomingCallPanel,
        MobileInterfacePanelType.CallInProcess => CallInProcessPanel,
        _ => null,
    };

    private static bool IsShowing(GameObject? panel) => panel.IsAlive() && panel.ActiveInHierarchy;

    private static void SetShown(GameObject? panel, bool shown)
    {
        if (panel.IsAlive()) panel.SetActive(shown);
    }
}
