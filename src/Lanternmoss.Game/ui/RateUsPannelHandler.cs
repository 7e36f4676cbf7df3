using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>The rate-us prompt.</summary>
public sealed class RateUsPannelHandler : Behaviour
{
    private const string IsUserRatedKey = "IsUserRated";

    /// <summary>The player has rated the game; the prompt is not offered again.</summary>
    public static bool IsUserRated
    {
        get => PlayerPrefsHandler.GetBool(IsUserRatedKey);
        set => PlayerPrefsHandler.SetBool(IsUserRatedKey, value);
    }
}
