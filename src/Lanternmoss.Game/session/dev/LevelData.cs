using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A level entry of the template's level list.</summary>
public sealed class LevelData
{
    public string levelTitle = "";
    public Sprite? levelSprite;
    public string sceneToLoad = "";
    public int levelId;
}
