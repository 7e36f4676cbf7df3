using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>The in-game phone's screen: its panels, taken out of and put back in the pocket.</summary>
public sealed class MobilePhoneInterfaceController : Singleton<MobilePhoneInterfaceController>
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

    /// <summary>The phone's body; shrunk when the phone is put away.</summary>
    public GameObject? mobileMainPanel;

    public GameObject? AppsDrawer;
    public GameObject? ContactListPanel;
    public GameObject? PhoneKeyPadPanel;
    public GameObject? CallingPanel;
    public GameObject? MessagesListPanel;
    public GameObject? IncomingCallPanel;
    public GameObject? CallInProcessPanel;

    /// <summary>The object of the full view of one message.</summary>
    public GameObject? IndividualTextMessageViewer;

    public int maxNumbersToDial = 4;

    /// <summary>The panel opened last.</summary>
    public MobileInterfacePanelType panelTypeToOpen = MobileInterfacePanelType.AppsDrawer;

    /// <summary>Shows that panel and hides the others; the settings panel has none, so it shows nothing.</summary>
    public void OpenPanel(MobileInterfacePanelType panelType)
    {
        panelTypeToOpen = panelType;
        SetShown(AppsDrawer, false);
        SetShown(ContactListPanel, false);
        SetShown(PhoneKeyPadPanel, false);
        SetShown(CallingPanel, false);
        SetShown(MessagesListPanel, false);
        SetShown(IndividualTextMessageViewer, false);
        SetShown(IncomingCallPanel, false);
        SetShown(CallInProcessPanel, false);
        SetShown(PanelOf(panelType), true);
    }

    /// <summary>Opens the phone on its apps drawer.</summary>
    public void TakeMobileOutOfPocket()
    {
        GameObject.SetActive(true);
        OpenPanel(MobileInterfacePanelType.AppsDrawer);
    }

    /// <summary>Closes the phone.</summary>
    public void PutMobileBackInPocket() => GameObject.SetActive(false);

    private GameObject? PanelOf(MobileInterfacePanelType panelType) => panelType switch
    {
        MobileInterfacePanelType.AppsDrawer => AppsDrawer,
        MobileInterfacePanelType.ContactsList => ContactListPanel,
        MobileInterfacePanelType.PhoneKeyPad => PhoneKeyPadPanel,
        MobileInterfacePanelType.CallingPanel => CallingPanel,
        MobileInterfacePanelType.MessagesListPanel => MessagesListPanel,
        MobileInterfacePanelType.IndividualTextMessagePanel => IndividualTextMessageViewer,
        MobileInterfacePanelType.IncomingCall => IncomingCallPanel,
        MobileInterfacePanelType.CallInProcess => CallInProcessPanel,
        _ => null,
    };

    private static void SetShown(GameObject? panel, bool shown)
    {
        if (panel.IsAlive()) panel.SetActive(shown);
    }
}
