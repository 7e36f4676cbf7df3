using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core.Registries;

/// <summary>What a dialled code can spawn next to the player.</summary>
public sealed class CheatsCodePrefabsContainer : Singleton<CheatsCodePrefabsContainer>
{
    public List<ObjectTemplate> carPrefabs = [];
    public List<ObjectTemplate> bikesPrefabs = [];
    public List<ObjectTemplate> cyclePrefabs = [];
    public List<ObjectTemplate> gadgetPrefabs = [];
    public List<ObjectTemplate> heliCopterPrefabs = [];
}
