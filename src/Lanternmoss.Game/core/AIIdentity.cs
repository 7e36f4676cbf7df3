namespace Lanternmoss.Game.Core;

/// <summary>Who a non-player character is.</summary>
public enum AIIdentity
{
    Police = 0,
    Gaurd = 1,
    Gangster = 2,
    Public = 3,
}
