using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>Settings left from the template; nothing in the game reads them.</summary>
public static class GlobalGameSettings
{
    public static ObjectTemplate? Player1Prefab;
    public static List<LevelData> LevelData = [];
    public static int currentLevelId;
}
