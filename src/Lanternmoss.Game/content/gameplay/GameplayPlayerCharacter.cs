using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the playable characters, each spawned at the city's player start; only the one the save
/// names is in play (and becomes the current player), the others wait switched off for the chairs.
/// </summary>
public static class GameplayPlayerCharacter
{
    public const string Name = HeroTemplate.Name;

    /// <summary>Every playable character in character order, the one in play among them.</summary>
    public static IReadOnlyList<PlayerCharacterScriptsContainer> Build(GameplayManagers managers, CityAnchor start)
    {
        int inPlay = PlayerPrefsHandler.CurrentSelectedPlayerWithin(HeroTemplate.Playable.Length);
        var characters = new List<PlayerCharacterScriptsContainer>(HeroTemplate.Playable.Length);
        for (int i = 0; i < HeroTemplate.Playable.Length; i++)
        {
            GameObject hero = HeroTemplate.Playable[i].Instantiate(start.Position, Rotations.Euler(0f, start.Yaw, 0f));
            // Switched off before the scene wakes, so only the character in play claims the player.
            hero.SetActive(i == inPlay);
            PlayerCharacterScriptsContainer registry = hero.GetComponent<PlayerCharacterScriptsContainer>()!;
            managers.Objects.playersListInScene.Add(registry);
            characters.Add(registry);
        }
        return characters;
    }
}
