/*
 * Checks that a coin label shows the purse's balance between two fixed texts and follows it only
 * while its updater is enabled. The constructor creates the purse with 1500 coins first;
 * CreateUpdater then builds label and updater together and runs a frame.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public sealed class CoinsUpdaterTests : IDisposable
{
    private readonly Host host = new();
    private readonly Data_Container purse;

    public CoinsUpdaterTests()
    {
        purse = new GameObject("Data").AddComponent<Data_Container>();
        purse.Coins = 1500;
    }

    public void Dispose() => host.Dispose();

    private (CoinsUpdater updater, TextLabel label) CreateUpdater(string left, string right)
    {
        CoinsUpdater updater;
        TextLabel label;
        using (host.Construct())
        {
            var root = new GameObject("CoinsText");
            label = new GameObject("Label", root.Transform).AddComponent<TextLabel>();
            // The updater is given no label and has to find the one on the child object.
            updater = root.AddComponent<CoinsUpdater>();
            updater.leftExtensionText = left;
            updater.rightExtensionText = right;
        }
        host.RunFrame(1f / 60f);
        return (updater, label);
    }

    [Fact]
    public void A_label_taken_from_the_children_shows_the_balance_from_the_start_without_an_added_separator()
    {
        (_, TextLabel label) = CreateUpdater("$", "");

        Assert.Equal("$1500", label.Text);
    }

    [Fact]
    public void The_text_follows_the_balance_while_enabled_only()
    {
        (CoinsUpdater updater, TextLabel label) = CreateUpdater("Coins: ", " c");
        purse.Coins = 7;
        // No frame runs between the change and this check, so the label must be rewritten within
        // the assignment itself.
        Assert.Equal("Coins: 7 c", label.Text);

        updater.Enabled = false;
        purse.Coins = 9;
        Assert.Equal("Coins: 7 c", label.Text);

        // Enabling must catch up at once with the 9 set in the meantime, not wait for the next
        // change.
        updater.Enabled = true;
        Assert.Equal("Coins: 9 c", label.Text);
    }
}
