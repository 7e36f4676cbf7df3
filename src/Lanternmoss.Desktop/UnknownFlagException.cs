namespace Lanternmoss.Desktop;

/// <summary>A flag the executable does not have; the usage text follows its line.</summary>
public sealed class UnknownFlagException(string flag) : ArgumentException($"Unknown flag '{flag}'.");
