using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Core;

/// <summary>A HUD or menu text that shows the coin balance between two fixed texts.</summary>
public sealed class CoinsUpdater : Behaviour
{
    public TextLabel? coinsText;

    /// <summary>The rich-text label; either label or both may be set.</summary>
    public TextLabel? coinsText_TMP;

    public string leftExtensionText = "";
    public string rightExtensionText = "";

    private Data_Container? subscribedPurse;

    protected override void Start()
    {
        if (!coinsText.IsAlive()) coinsText = FirstChildLabel(richText: false);
        if (!coinsText_TMP.IsAlive()) coinsText_TMP = FirstChildLabel(richText: true);
        // The first refresh ran when the component was enabled, before the labels were taken from the
        // children: without this one the text would show nothing until the balance next changed.
        UpdateCoins();
    }

    protected override void OnEnable()
    {
        Guard(() =>
        {
            UpdateCoins();
            subscribedPurse = Data_Container.Instance;
            if (subscribedPurse is not null) subscribedPurse.onCoinsUpdate += UpdateCoins;
        });
    }

    protected override void OnDisable()
    {
        Guard(() =>
        {
            if (subscribedPurse.IsAlive()) subscribedPurse.onCoinsUpdate -= UpdateCoins;
            subscribedPurse = null;
        });
    }

    public void UpdateCoins()
    {
        Guard(() =>
        {
            if (Data_Container.Instance is not { } purse) return;
            string text = leftExtensionText + purse.Coins.ToString(CultureInfo.InvariantCulture) + rightExtensionText;
            if (coinsText.IsAlive()) coinsText.Text = text;
            if (coinsText_TMP.IsAlive()) coinsText_TMP.Text = text;
        });
    }

    private TextLabel? FirstChildLabel(bool richText)
    {
        foreach (TextLabel label in GetComponentsInChildren<TextLabel>())
        {
            if (label.SupportRichText == richText) return label;
        }
        return null;
    }

    private static void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message);
            throw;
        }
    }
}
