namespace Lanternmoss.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every pass runs from the start to the end again.</summary>
    Restart,
    /// <summary>Passes alternate forward and back.</summary>
    Yoyo,
}
