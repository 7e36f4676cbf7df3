namespace Lanternmoss.Game.Combat;

/// <summary>A launcher a vehicle carries for the player to fire while driving it; marked, its shots count as the player's.</summary>
public interface ILauncherWeapon
{
    void MarkAsPlayers();
}
