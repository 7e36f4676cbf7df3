using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>An authoring list of objects whose references went missing, to fix by hand.</summary>
public sealed class MissingReferencesGameObjectsContainer : Behaviour
{
    public List<GameObject> missingReferencesGameObjects = [];
}
