namespace Lanternmoss.Game.Session.Dev;

/// <summary>The kinds of device a template control binding names.</summary>
public enum INPUTTYPE
{
    KEYBOARD = 0,
    JOYPAD = 5,
    TOUCHSCREEN = 10,
}
