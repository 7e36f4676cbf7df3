namespace Lanternmoss.Desktop;

/// <summary>The window cannot open (no display); the executable says so and exits with code 2.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
