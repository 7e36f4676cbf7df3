using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The population caps and pools of non-player characters and traffic.</summary>
public sealed class AIContoller : Singleton<AIContoller>
{
}
