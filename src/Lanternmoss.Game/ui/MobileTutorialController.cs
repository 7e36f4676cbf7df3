using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The first run's phone overlay: open the keypad, press 1, then 0 three times, then dial, which delivers a
/// car. It works through the phone's own keypad; from the third zero on it never shows again.
/// </summary>
public sealed class MobileTutorialController : Behaviour
{
    public const string CompletedKey = "mobileScreenTutorial";

    private const int ZerosToDial = 3;

    /// <summary>The whole overlay.</summary>
    public GameObject? containerObject;

    public Button? dialButton;
    public Button? zeroButton;
    public Button? oneButton;

    /// <summary>The highlight pulses on the overlay's keys, shown and hidden through their objects.</summary>
    public ScaleInOut? dialButtonAnimator;
    public ScaleInOut? zeroButtonAnimator;
    public ScaleInOut? oneButtonAnimator;

    /// <summary>The overlay's steps; one shows at a time.</summary>
    public GameObject?[] screens = [];

    /// <summary>Zeros pressed so far.</summary>
    public int buttonPressedCount;

    public static bool IsMobileScreenTutorialCompleted
    {
        get => PlayerPrefsHandlerExtensions.GetBool(CompletedKey);
        set => PlayerPrefsHandlerExtensions.SetBool(CompletedKey, value);
    }

    private static MobilePhoneInterfaceController? Phone => MobilePhoneInterfaceController.Instance;

    protected override void OnEnable()
    {
        if (IsMobileScreenTutorialCompleted)
        {
            SetShown(containerObject, false);
            return;
        }
        SetShown(containerObject, true);
        ShowScreen(0);
        buttonPressedCount = 0;
        SetInteractable(oneButton, true);
        SetInteractable(zeroButton, false);
        SetInteractable(dialButton, false);
        SetShown(oneButtonAnimator, true);
        SetShown(zeroButtonAnimator, false);
        SetShown(dialButtonAnimator, false);
    }

    /// <summary>A mission call rings over the overlay's first show: the overlay steps aside until the phone is next taken out.</summary>
    protected override void Update()
    {
        if (containerObject.IsAlive() && containerObject.ActiveSelf && Phone is { panelTypeToOpen: MobilePhoneInterfaceController.MobileInterfacePanelType.IncomingCall })
            containerObject.SetActive(false);
    }

    public void ShowScreen(int screenIndex)
    {
        for (int i = 0; i < screens.Length; i++) SetShown(screens[i], i == screenIndex);
    }

    public void OpenTutorialDialer()
    {
        Phone?.OpenPanel(MobilePhoneInterfaceController.MobileInterfacePanelType.PhoneKeyPad);
        ShowScreen(1);
    }

    public void TutorialButtonOnePressed()
    {
        Phone?.ButtonPressed("1");
        SetInteractable(oneButton, false);
        SetInteractable(zeroButton, true);
        SetShown(oneButtonAnimator, false);
        SetShown(zeroButtonAnimator, true);
    }

    public void TutorialButtonZeroPressed()
    {
        Phone?.ButtonPressed("0");
        buttonPressedCount++;
        CheckConditionToEnableCall();
    }

    /// <summary>From the third zero on the dial key wakes, and the tutorial counts as done even if the player never dials.</summary>
    public void CheckConditionToEnableCall()
    {
        if (buttonPressedCount < ZerosToDial) return;
        SetInteractable(dialButton, true);
        SetInteractable(zeroButton, false);
        SetShown(zeroButtonAnimator, false);
        SetShown(dialButtonAnimator, true);
        IsMobileScreenTutorialCompleted = true;
    }

    public void TutorialDialPressed()
    {
        Phone?.Call();
        SetShown(containerObject, false);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button.IsAlive()) button.Interactable = interactable;
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }

    private static void SetShown(Component? target, bool shown)
    {
        if (target.IsAlive()) target.GameObject.SetActive(shown);
    }
}
