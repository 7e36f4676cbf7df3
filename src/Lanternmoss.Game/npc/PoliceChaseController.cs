using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The wanted level and the police it sends. Found by scene search; it never claims on waking.</summary>
public sealed class PoliceChaseController : Singleton<PoliceChaseController>
{
    protected override bool ClaimsOnStartup => false;
}
