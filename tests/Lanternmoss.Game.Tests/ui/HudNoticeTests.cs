/*
 * Calls the HUD's controllers directly on a freshly loaded gameplay scene and checks what they put
 * on the screen. The constructor runs no frames, so a test starts from the scene as loaded and
 * steps it only where something needs time, such as a text rising or characters being typed.
 * Floating texts depend on where the camera looks, so their world points are mostly worked out
 * from the camera by InFrontOfCamera. Each test has its own host, and pool entries and notices
 * therefore start unused.
 */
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
using Lanternmoss.Game.Player;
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
        // The load comes last because it needs the scene in the catalogue and the progress already
        // set.
        host.LoadFirstScene(GameScenes.Gameplay);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read afresh on each use from the registry of the scene now loaded.
    /// </summary>
    private static TopDownNotification Notice => UIObjectsContainer.Instance!.topDownNotification!;

    [Fact]
    public void A_notice_without_an_icon_keeps_the_last_icon_given()
    {
        Sprite cash = UIObjectsContainer.Instance!.cashSprite!;
        UIController hud = UIController.Instance!;

        hud.NotifyPlayer("No icon yet");
        Assert.Equal("No icon yet", Notice.notificationText!.Text);
        // The icon's parent is what gets hidden, so the check goes to the parent and not to the
        // image.
        Assert.False(Notice.iconImage!.Transform.Parent!.GameObject.ActiveSelf);

        hud.NotifyPlayer("Reward $100", cash);
        // Sent without an icon: the text changes, while the cash sprite from the notice before
        // stays and remains visible.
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
        // No frame runs after the call, so the request is still waiting for the next update to
        // take it up.
        Assert.True(player.playerAdvanceController!.doUrinateOnNextUpdate);
        Assert.False(UIObjectsContainer.Instance!.urinateButton!.Interactable);

        // Enough damage to kill the player; from here on an action is refused with a notice
        // instead of being queued.
        player.healthSystem!.SubstractHealth(999, false);
        UIController.Instance.Shout();
        Assert.False(player.playerAdvanceController.doShoutOnNextUpdate);
        Assert.Equal(HealthSystem.PlayerIsAlreadyDeadMessage, Notice.textToShowValue);
    }

    [Fact]
    public void Floating_texts_beyond_the_pool_are_dropped_until_an_entry_frees_itself()
    {
        DamageTextController texts = DamageTextController.Instance!;
        // The loop runs up to and including the pool size, one text more than there are entries,
        // so the last one, numbered with the pool size itself, finds none free.
        for (int i = 0; i <= GameplayHud.FloatingTextPoolSize; i++) texts.ShowFloatingText($"-{i}", new Vector3(0f, 1.5f, 0f), Color.White);

        string[] shown = [.. texts.damagedTexts.Where(t => t.GameObject.ActiveSelf).Select(t => t.damageValue)];
        Assert.Equal(GameplayHud.FloatingTextPoolSize, shown.Length);
        Assert.DoesNotContain($"-{GameplayHud.FloatingTextPoolSize}", shown);

        // 90 frames are 1.5 s, long enough for every entry to finish and switch itself off.
        for (int frame = 0; frame < 90; frame++) host.RunFrame(1f / 60f);
        Assert.All(texts.damagedTexts, t => Assert.False(t.GameObject.ActiveSelf));
        texts.ShowFloatingText("20 HP", InFrontOfCamera(5f), Color.Green);
        // The first entry is taken again and must carry the new text and colour, with nothing left
        // from its earlier use.
        Assert.Equal("20 HP", texts.damagedTexts[0].textComponent!.Text);
        Assert.Equal(Color.Green, texts.damagedTexts[0].textComponent!.Color);
    }

    [Fact]
    public void A_point_behind_the_camera_gets_no_floating_text()
    {
        DamageTextController texts = DamageTextController.Instance!;
        // A negative distance puts the point behind the view.
        texts.ShowFloatingText("-5", InFrontOfCamera(-5f), Color.White);
        Assert.All(texts.damagedTexts, t => Assert.False(t.GameObject.ActiveSelf));

        // The same text in front of the camera does show, so the position alone made the
        // difference.
        texts.ShowFloatingText("-5", InFrontOfCamera(5f), Color.White);
        Assert.True(texts.damagedTexts[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_floating_text_starts_over_its_world_point_and_rises()
    {
        DamageTextController texts = DamageTextController.Instance!;
        Camera camera = CM_CameraController.Instance!.mainCamera!;
        // Six units ahead and two to the right, so the expected canvas position has a clearly
        // positive X.
        Vector3 point = InFrontOfCamera(6f) + camera.Transform.Right * 2f;
        texts.ShowFloatingText("-7", point, Color.White);
        RectTransform entry = RectTransform.Of(texts.damagedTexts[0].GameObject);
        Vector2 placed = entry.AnchoredPosition;
        // Compared before any frame runs: the entry is placed within the call and starts to rise
        // only afterwards.
        Assert.Equal(DamageTextController.WorldToCanvasPosition(point, texts.canvasRectTransform!), placed);
        Assert.True(placed.X > 0f, "a point right of the view centre lands right of the canvas centre");

        for (int frame = 0; frame < 20; frame++) host.RunFrame(1f / 60f);
        Assert.True(entry.AnchoredPosition.Y > placed.Y);
        // X must match exactly, since the text moves straight up.
        Assert.Equal(placed.X, entry.AnchoredPosition.X);
    }

    /// <summary>
    /// Gives the point at a distance along the camera's view direction; a negative distance lies
    /// behind it.
    /// </summary>
    private static Vector3 InFrontOfCamera(float distance)
    {
        Transform view = CM_CameraController.Instance!.mainCamera!.Transform;
        return view.Position + view.Forward * distance;
    }

    [Fact]
    public void The_chat_box_types_one_character_a_frame_and_offers_its_close_button_after_a_pause()
    {
        TypeWritterController chat = TypeWritterController.Instance!;
        chat.PrintText("Go!", null);
        Assert.True(chat.chatBoxObject!.ActiveSelf);
        // The first character appears within the call, so the two frames below bring the other
        // two.
        Assert.Equal("G", chat.textLabelComponent!.Text);

        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);
        Assert.Equal("Go!", chat.textLabelComponent.Text);
        Assert.False(chat.chatBoxCloseButton!.GameObject.ActiveSelf);

        // 130 frames are about 2.17 s, just over the two seconds the button waits after the last
        // character.
        for (int frame = 0; frame < 130; frame++) host.RunFrame(1f / 60f);
        Assert.True(chat.chatBoxCloseButton.GameObject.ActiveSelf);

        chat.CloseChatBox();
        Assert.False(chat.chatBoxObject.ActiveSelf);
    }
}
