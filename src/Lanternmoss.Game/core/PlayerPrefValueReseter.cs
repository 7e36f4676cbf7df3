using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;

namespace Lanternmoss.Game.Core;

/// <summary>Deletes one saved key, named in the scene, each time the component is enabled.</summary>
public sealed class PlayerPrefValueReseter : Behaviour
{
    public string playerPrefsKeyToReset = "";

    protected override void OnEnable()
    {
        if (playerPrefsKeyToReset.Length > 0) KeyValueStore.DeleteKey(playerPrefsKeyToReset);
    }
}
