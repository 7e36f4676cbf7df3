namespace Lanternmoss.Game.Content.City;

/// <summary>A box standing on a ground rectangle, from Bottom to Top in metres of height.</summary>
public readonly record struct CityVolume(CityRect Area, float Bottom, float Top);
