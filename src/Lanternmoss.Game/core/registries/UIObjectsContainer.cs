/*
 * Holds the scene's references to HUD panels, buttons, labels, images and sprites, reached through
 * the singleton it derives from. It contains data only, so showing a panel or writing a label is
 * left to the code that reads the fields. The class of the same simple name in the parent
 * namespace is a different type with its own singleton; inside this namespace the simple name
 * means this one.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Core.Registries;

/// <summary>The gameplay scene's registry of HUD objects.</summary>
public sealed class UIObjectsContainer : Singleton<UIObjectsContainer>
{
    /// <summary>The touch-control layer's canvas; hidden during cut-scenes and the death reload.</summary>
    public GameObject? Qv2MainCanvas;

    /// <summary>
    /// Panels are held as whole objects, so a caller can switch one on or off together with its
    /// children. Each reference may be null and needs a check before use.
    /// </summary>
    public GameObject? vehicleControls;
    public GameObject? tpsControlsPanel;
    public GameObject? wallClimbingControlsPanel;
    public GameObject? shootingControlsPanel;
    public GameObject? flyingControlsPanel;
    public GameObject? swimmingControlsPanel;
    public GameObject? helicopterFlyingControlsPanel;
    public GameObject? horseRiddingControlsPanel;
    public GameObject? mobilePhoneInterface;
    public GameObject? skipCutScenePanel;
    public GameObject? playerDeathWastedPanel;
    public GameObject? pausePanel;
    public GameObject? radioUIControlPanel;
    public GameObject? turnOnInternetConnectionPanel;
    public GameObject? characterSelectionUIPanel;
    public GameObject? gettingOutOfZonePanel;
    public GameObject? bigMapPanel;
    /// <summary>
    /// Held as the component and not as its object, so a caller can use the slider without a
    /// component lookup.
    /// </summary>
    public Slider? mapZoomSlider;
    public GameObject? releaseFingerToAddPointGameObject;
    public GameObject? getInVehicleButton;
    public GameObject? joystick;
    public GameObject? takeOutPhoneVehicleControlButton;
    public GameObject? takeOutPhoneButton;

    /// <summary>The notice that asks the player to switch airplane mode off.</summary>
    public TextLabel? turnAirPlaneModeOffText;

    /// <summary>
    /// A label rather than a panel: changing its text does not by itself make the object that
    /// carries it visible.
    /// </summary>
    public TextLabel? missionPassedTextWithReward;
    public GameObject? callOffLevelButton;
    public GameObject? levelToStartPanel;

    /// <summary>The next-mission prompt's texts.</summary>
    public TextLabel? levelDescription;

    public TextLabel? levelReward;
    /// <summary>
    /// A list, so a change meant for the web-throw buttons has to go through its entries; it starts
    /// empty, never null, unless something assigns null.
    /// </summary>
    public List<Image> throwWebButtons = [];
    public Image? aimImage;

    /// <summary>Entry 1 is the second ammunition label.</summary>
    public List<TextLabel> ammoText = [];

    /// <summary>
    /// A single image, while the ammunition texts are a list reached by index; the two are not tied
    /// together here, so a caller must update both.
    /// </summary>
    public Image? ammoFillerBar;
    public TextLabel? healthKitText;
    public TextLabel? grenadeText;
    public Image? policeStarsFillerImage;
    public Sprite? punchSprite;
    public GameObject? pickUpButton;
    public Button? healthRefillButton;
    public Button? urinateButton;
    public Button? throwCashButton;
    public Button? shoutButton;
    public Image? urinateFillerBar;
    public TextLabel? urinValueText;
    public Image? urinateWarning;
    public Toggle? doShowAdsOnVehiclePickupToggle;

    /// <summary>The debug choice of the melee combo list.</summary>
    public Dropdown? dropdown;

    public Dropdown? combatMovementTypeDropDown;
    public GameObject? mapRestrictionButton;
    public GameObject? flyingRestrictionButton;
    public GameObject? webThrowRestrictionButton;
    /// <summary>
    /// The other restriction buttons are single references; this one may cover several objects, so
    /// switching only the first entry would leave the rest unchanged.
    /// </summary>
    public List<GameObject> mobileButtonRestrictionButton = [];
    public GameObject? openInvectoryRestrictionButton;
    public GameObject? rateUsDropPanel;
    public TopDownNotification? topDownNotification;
    public EmotUIHandler? emotPanel;
    /// <summary>
    /// Sprites are only pictures to assign to an image; setting one of these fields changes nothing
    /// on screen.
    /// </summary>
    public Sprite? cashSprite;
    public Sprite? urineSprite;
    public Sprite? abusingSprite;
    public Sprite? healthMedicatingSprite;
    public Sprite? warningSprite;
}
