namespace Lanternmoss.Game.Core;

/// <summary>One saved value: its key in the store and what it reads while the key is absent.</summary>
public readonly record struct SaveKey<T>(string Name, T Default);
