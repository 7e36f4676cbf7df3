using System.Collections.Concurrent;
using Lanternmoss.Game.Content.City;

namespace Lanternmoss.Game.Tests.Content.City;

/// <summary>Layouts and what is derived from them, made once per seed for all the tests that read them.</summary>
internal static class CityFixture
{
    private static readonly ConcurrentDictionary<int, CityLayout> Layouts = new();
    private static readonly ConcurrentDictionary<int, RoadNetwork> Networks = new();
    private static readonly ConcurrentDictionary<int, PedestrianNetwork> PedestrianNetworks = new();

    /// <summary>The shipped city and a few others, so that rules hold for any seed and not by luck.</summary>
    public static TheoryData<int> Seeds => new() { CityLayoutGenerator.DefaultSeed, 1, 42, 77777, -5 };

    public static CityLayout Layout(int seed) => Layouts.GetOrAdd(seed, s => CityLayoutGenerator.Generate(s));

    public static RoadNetwork Roads(int seed) => Networks.GetOrAdd(seed, s => RoadNetwork.Build(Layout(s)));

    public static PedestrianNetwork Walks(int seed) => PedestrianNetworks.GetOrAdd(seed, s => PedestrianNetwork.Build(Layout(s)));
}
