using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>An authoring list of texts whose font went missing, and the font to give them.</summary>
public sealed class MissingFontReferences : Behaviour
{
    public List<GameObject> missingReferencesGameObjects = [];
    public string fontToAssign = "";
}
