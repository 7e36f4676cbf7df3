using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Gameplay part: the hero, spawned at the city's player start; he becomes the current player.</summary>
public static class GameplayPlayerCharacter
{
    public const string Name = HeroTemplate.Name;

    public static PlayerCharacterScriptsContainer Build(GameplayManagers managers, CityAnchor start)
    {
        GameObject hero = HeroTemplate.Template.Instantiate(start.Position, Rotations.Euler(0f, start.Yaw, 0f));
        PlayerCharacterScriptsContainer registry = hero.GetComponent<PlayerCharacterScriptsContainer>()!;
        managers.Objects.playersListInScene.Add(registry);
        return registry;
    }
}
