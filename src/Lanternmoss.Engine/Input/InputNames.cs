namespace Lanternmoss.Engine.Input;

/// <summary>The names of the axes and buttons the game reads; the on-screen controls and the bindings answer to them.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string UpDown = "UpDown";

    public const string Fire = "Fire";
    public const string Fire1 = "Fire1";
    public const string Punch = "Punch";
    public const string Kick = "Kick";
    public const string Use = "Use";
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Defend = "Defend";
    public const string Aim = "Aim";
    public const string Reload = "Reload";
    public const string ThrowGrenade = "ThrowGrenade";
    public const string CycleWeapons = "CycleWeapons";
    public const string SelectNextWeapon = "Select Next Weapon";
    public const string SelectPreviousWeapon = "Select Previous Weapon";
    public const string Phone = "Phone";
    public const string Map = "Map";

    /// <summary>Opens and closes the pause menu, as the HUD's pause and resume buttons do.</summary>
    public const string Pause = "Pause";

    /// <summary>Shows and hides the developer's ads overlay in a development build.</summary>
    public const string AdsTester = "AdsTester";

    /// <summary>"Fire", "Fire1", "Aim" and "CycleWeapons" are axes too, for analogue triggers and held cycling.</summary>
    public static IReadOnlyList<string> Axes { get; } = [Horizontal, Vertical, MouseX, MouseY, UpDown, Fire, Fire1, Aim, CycleWeapons];

    public static IReadOnlyList<string> Buttons { get; } =
    [
        Fire, Fire1, Punch, Kick, Use, Jump, Sprint, Defend, Aim, Reload, ThrowGrenade, CycleWeapons, SelectNextWeapon, SelectPreviousWeapon, Phone, Map, Pause, AdsTester,
    ];
}
