using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A test rig that shows all its children, or every m-th.</summary>
public sealed class TestingScriptToDisableObjects : Behaviour
{
    public void EnableAll()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(true);
    }

    /// <summary>-1 shows all, 0 only the first, m every child whose index is a multiple of m.</summary>
    public void DisableWRTModular(int m)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            bool shown = m switch
            {
                -1 => true,
                0 => i == 0,
                _ => i % m == 0,
            };
            Transform.GetChild(i).GameObject.SetActive(shown);
        }
    }
}
