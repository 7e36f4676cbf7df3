using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>The click sound of a phone button.</summary>
public sealed class PlaySFXOnButtonClick : Behaviour
{
    public const string MobilePhoneButtonsSound = "MobilePhoneButtonsSound";
    public const string DialPadButtonSound = "DialPadButtonSound";

    public ButtonSoundTypeOnClick soundTypeOnClick;
    public Button? button;

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        button ??= GetComponent<Button>();
        if (button is null) return;
        // Removed first, so that switching the button off and on never registers the sound twice.
        button.OnClick.RemoveListener(OnButtonClick);
        button.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDisable() => button?.OnClick.RemoveListener(OnButtonClick);

    public void OnButtonClick() => GlobalAudioPlayer.PlaySFX(SoundName(soundTypeOnClick));

    /// <summary>The sound of a kind; none for a kind the game does not know.</summary>
    public static string SoundName(ButtonSoundTypeOnClick type) => type switch
    {
        ButtonSoundTypeOnClick.MobilePhoneButtonsSound => MobilePhoneButtonsSound,
        ButtonSoundTypeOnClick.DialPadButtonSound => DialPadButtonSound,
        _ => "",
    };
}
