using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>The HUD's notices, floating texts and chat box, on the gameplay scene's own HUD.</summary>
public sealed class HudNoticeTests : IDisposable
{
    private readonly Host host = new();

    public HudNoticeTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        // Past the first mission: free roam, where no cut-scene writes to the chat box.
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.Gameplay);
    }

    public void Dispose() => host.Dispose();

    private static TopDownNotification Notice => UIObjectsContainer.Instance!.topDownNotification!;

    [Fact]
    public void A_notice_without_an_icon_keeps_the_last_icon_given()
    {
        Sprite cash = UIObjectsContainer.Instance!.cashSprite!;
        UIController hud = UIController.Instance!;

        hud.NotifyPlayer("No icon yet");
        Assert.Equal("No icon yet", Notice.notificationText!.Text);
        Assert.False(Notice.iconImage!.Transform.Parent!.GameObject.ActiveSelf);

        hud.NotifyPlayer("Reward $100", cash);
        hud.NotifyPlayer(HealthSystem.PlayerIsAlreadyDeadMessage);
        Assert.Equal(HealthSystem.PlayerIsAlreadyDeadMessage, Notice.notificationText.Text);
        Assert.Same(cash, Notice.iconImage.Sprite);
        Assert.True(Notice.iconImage.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_player_is_told_so_and_a_live_one_gets_the_action_queued_with_its_button_held()
    {
        PlayerCharacterScriptsContainer player = PlayerCharacterScriptsContainer.Instance!;
        UIController.Instance!.Urinate();
        Assert.True(player.playerAdvanceController!.doUrinateOnNextUpdate);
        Assert.False(UIObjectsContainer.Instance!.urinateButton!.Interactable);

        player.healthSystem!.SubstractHealth(999, false);
        UIController.Instance.Shout();
        Assert.False(player.playerAdvanceController.doShoutOnNextUpdate);
        Assert.Equal(HealthSystem.PlayerIsAlreadyDeadMessage, Notice.textToShowValue);
    }

    [Fact]
    public void Floating_texts_beyond_the_pool_are_dropped_until_an_entry_frees_itself()
    {
        DamageTextController texts = DamageTextController.Instance!;
        for (int i = 0; i <= GameplayHud.FloatingTextPoolSize; i++) texts.ShowFloatingText($"-{i}", new Vector3(0f, 1.5f, 0f), Color.White);

        string[] shown = [.. texts.damagedTexts.Where(t => t.GameObject.ActiveSelf).Select(t => t.damageValue)];
        Assert.Equal(GameplayHud.FloatingTextPoolSize, shown.Length);
        Assert.DoesNotContain($"-{GameplayHud.FloatingTextPoolSize}", shown);

        for (int frame = 0; frame < 90; frame++) host.RunFrame(1f / 60f);
        Assert.All(texts.damagedTexts, t => Assert.False(t.GameObject.ActiveSelf));
        texts.ShowFloatingText("20 HP", Vector3.Zero, Color.Green);
        Assert.Equal("20 HP", texts.damagedTexts[0].textComponent!.Text);
    }

    [Fact]
    public void The_chat_box_types_one_character_a_frame_and_offers_its_close_button_after_a_pause()
    {
        TypeWritterController chat = TypeWritterController.Instance!;
        chat.PrintText("Go!", null);
        Assert.True(chat.chatBoxObject!.ActiveSelf);
        Assert.Equal("G", chat.textLabelComponent!.Text);

        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);
        Assert.Equal("Go!", chat.textLabelComponent.Text);
        Assert.False(chat.chatBoxCloseButton!.GameObject.ActiveSelf);

        for (int frame = 0; frame < 130; frame++) host.RunFrame(1f / 60f);
        Assert.True(chat.chatBoxCloseButton.GameObject.ActiveSelf);

        chat.CloseChatBox();
        Assert.False(chat.chatBoxObject.ActiveSelf);
    }
}
