namespace Lanternmoss.Game.Core;

/// <summary>The built-in settings asset "GameSettings": the linear music and effect volumes the audio player starts with.</summary>
public sealed class GameSettings
{
    public const string ResourceName = "GameSettings";

    public float MusicVolume { get; init; } = 0.7f;

    public float SFXVolume { get; init; } = 0.9f;
}
