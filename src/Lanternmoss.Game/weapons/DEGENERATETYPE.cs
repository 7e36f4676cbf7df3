namespace Lanternmoss.Game.Weapons;

/// <summary>How a hand weapon wears out.</summary>
public enum DEGENERATETYPE
{
    /// <summary>Every swing counts.</summary>
    DEGENERATEONUSE = 0,

    /// <summary>Only blows that land count.</summary>
    DEGENERATEONHIT = 1,
}
