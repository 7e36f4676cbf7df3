namespace Lanternmoss.Game.UI;

/// <summary>Which click sound a phone button plays.</summary>
public enum ButtonSoundTypeOnClick
{
    MobilePhoneButtonsSound = 0,
    DialPadButtonSound = 1,
}
