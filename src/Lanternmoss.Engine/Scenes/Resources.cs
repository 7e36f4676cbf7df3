using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Scenes;

/// <summary>The running host's built-in resources, for game code.</summary>
public static class Resources
{
    /// <summary>The asset of that name and type, or null when none ships.</summary>
    public static T? Load<T>(string name) where T : class => Host.Current.Resources.Load<T>(name);
}
