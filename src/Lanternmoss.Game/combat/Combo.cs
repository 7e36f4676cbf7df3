namespace Lanternmoss.Game.Combat;

/// <summary>A named chain of attacks; characters keep their place in it in <see cref="currentHitIndex"/>.</summary>
public struct Combo
{
    public string comboName = "";
    public int currentHitIndex;

    /// <summary>The steps in order.</summary>
    public DamageObject[] hitsList = [];

    public Combo()
    {
    }
}
