namespace Lanternmoss.Game.Core;

/// <summary>The running level's controller. Found by scene search; it never claims on waking.</summary>
public sealed class LevelController : Singleton<LevelController>
{
    /// <summary>The free-roam level, not a story mission.</summary>
    public bool isGenericLevel;

    protected override bool ClaimsOnStartup => false;
}
