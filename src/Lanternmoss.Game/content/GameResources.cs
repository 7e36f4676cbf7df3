using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content;

/// <summary>The assets that ship as built-in resources, loaded by name at run time.</summary>
public static class GameResources
{
    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register() => Host.Current.Resources.Register(GameSettings.ResourceName, new GameSettings());
}
