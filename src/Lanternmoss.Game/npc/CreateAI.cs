using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The spawner of pedestrians, traffic and police.</summary>
public sealed class CreateAI : Singleton<CreateAI>
{
}
