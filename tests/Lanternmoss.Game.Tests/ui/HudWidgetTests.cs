/*
 * Checks small HUD components one at a time: scale pulse, text gradient, panel fitter, button
 * sounds, touch shapes, arrow tiling, vehicle button, rating picture, call clock and health
 * read-out. The tests that need time build a bare GameObject, add the component and step a private
 * Host by hand in sixtieths of a second, so elapsed time is a count of frames. Where a component
 * reads its settings as it becomes active, the object is switched off first, configured and then
 * switched on. The host belongs to the test instance and is disposed with it.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>The small HUD widgets, each on a bare object of its own.</summary>
public sealed class HudWidgetTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_pulse_reaches_its_target_in_about_half_a_second_and_comes_back_in_the_same_time()
    {
        var button = new GameObject("Button");
        ScaleInOut pulse = button.AddComponent<ScaleInOut>();
        // |(0.3, 0.3, 0.3)| = 0.52 at 1 unit a second: 31.2 frames.
        for (int i = 0; i < 31; i++) host.RunFrame(Frame);
        Assert.True(pulse.flag);
        Assert.True(button.Transform.LocalScale.X < 1.3f);
        host.RunFrame(Frame);
        Assert.False(pulse.flag);
        Assert.Equal(new Vector3(1.3f), button.Transform.LocalScale);

        // The way back is the same 0.52 units, so 32 frames bring it home and turn the flag again.
        for (int i = 0; i < 32; i++) host.RunFrame(Frame);
        Assert.True(pulse.flag);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // Ten frames leave the button partly grown (about 0.17 units along), so the check after
        // disabling proves that switching the pulse off puts the resting scale back rather than
        // freezing it midway.
        for (int i = 0; i < 10; i++) host.RunFrame(Frame);
        pulse.Enabled = false;
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_pulse_on_a_world_object_goes_down_to_nothing_and_back()
    {
        var box = new GameObject("Box");
        // The object is off while the two fields are set, so the pulse first becomes active with
        // them in place.
        box.SetActive(false);
        ScaleInOut pulse = box.AddComponent<ScaleInOut>();
        pulse.isUiObject = false;
        pulse.flag = false;
        box.SetActive(true);
        // From one to zero is |(1, 1, 1)| = 1.73 units, about 104 frames at 1 unit a second. 120
        // frames are past the turn but well short of a full return.
        for (int i = 0; i < 120; i++) host.RunFrame(Frame);
        Assert.Equal(Vector3.Zero, pulse.initiallScale);
        Assert.True(pulse.flag, "it reached zero and turned back");
    }

    /// <summary>
    /// X is half of Y, so the vertices spread along both axes in the same order and one column
    /// serves vertical and horizontal gradients alike.
    /// </summary>
    private static List<UIVertex> Column(params float[] heights) =>
        [.. heights.Select(y => new UIVertex(new Vector2(y * 0.5f, y), Color32.White))];

    private static TextGradient Gradient(TextGradient.Type type, float offset, Color32 start, Color32 end)
    {
        TextGradient gradient = new GameObject("Text").AddComponent<TextGradient>();
        gradient.GradientType = type;
        gradient.Offset = offset;
        gradient.StartColor = start;
        gradient.EndColor = end;
        return gradient;
    }

    [Fact]
    public void A_vertical_gradient_with_offset_one_half_leaves_the_lower_half_in_the_end_colour()
    {
        TextGradient gradient = Gradient(TextGradient.Type.Vertical, 0.5f, Color32.White, Color32.Black);
        List<UIVertex> mesh = Column(-10f, -5f, 0f, 5f, 10f);
        gradient.ModifyMesh(mesh);
        // The heights normalise to 0, 0.25, 0.5, 0.75 and 1. Taking off the offset of 0.5 leaves
        // the first three at or below zero, which clamps them to the end colour.
        Assert.All(mesh.Take(3), v => Assert.Equal(Color32.Black, v.Color));
        // 0.75 - 0.5 = 0.25, and 0.25 * 255 = 63.75 is cut down to 63, not rounded; the top vertex
        // gives 127.5 and so 127.
        Assert.Equal(new Color32(63, 63, 63), mesh[3].Color);
        Assert.Equal(new Color32(127, 127, 127), mesh[4].Color);
    }

    [Theory]
    [InlineData(TextGradient.Type.Vertical)]
    [InlineData(TextGradient.Type.Horizontal)]
    public void A_gradient_runs_from_the_end_colour_at_the_low_side_to_the_start_colour_and_a_darker_start_does_not_wrap(TextGradient.Type type)
    {
        // Red and alpha change in opposite directions, so one channel has a negative difference
        // from end to start whichever way it is taken. Byte arithmetic would wrap there; the
        // middle vertex must still come out at 127 for both. Green is equal at both ends and must
        // stay at 40.
        TextGradient gradient = Gradient(type, 0f, new Color32(0, 40, 255, 255), new Color32(255, 40, 0, 0));
        List<UIVertex> mesh = Column(0f, 5f, 10f);
        gradient.ModifyMesh(mesh);
        Assert.Equal(new Color32(255, 40, 0, 0), mesh[0].Color);
        Assert.Equal(new Color32(127, 40, 127, 127), mesh[1].Color);
        Assert.Equal(new Color32(0, 40, 255, 255), mesh[2].Color);
    }

    [Fact]
    public void A_flat_mesh_takes_the_end_colour_and_a_switched_off_gradient_leaves_the_mesh_alone()
    {
        TextGradient gradient = Gradient(TextGradient.Type.Vertical, 0f, Color32.White, new Color32(200, 10, 10));
        // Both vertices share Y = 3, so the vertical extent is zero and there is no range to
        // divide by. The expected result is the end colour, although the X values differ.
        List<UIVertex> flat = [new(new Vector2(0f, 3f), Color32.White), new(new Vector2(8f, 3f), Color32.White)];
        gradient.ModifyMesh(flat);
        Assert.All(flat, v => Assert.Equal(new Color32(200, 10, 10), v.Color));

        gradient.Enabled = false;
        List<UIVertex> mesh = Column(0f, 10f);
        gradient.ModifyMesh(mesh);
        Assert.All(mesh, v => Assert.Equal(Color32.White, v.Color));
    }

    /// <summary>
    /// Offsets are the marker's position minus the reference. TopRight grows when both are
    /// negative, BottomLeft when both are positive, and opposite signs shrink in either case. A
    /// zero on one axis gives no step, even with the other axis past the reference, as in
    /// BottomLeft with (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(SettingUIScale.ScaleType.TopRight, -1f, -1f, 1)]
    [InlineData(SettingUIScale.ScaleType.TopRight, 1f, 1f, -1)]
    [InlineData(SettingUIScale.ScaleType.TopRight, 1f, -1f, -1)]
    [InlineData(SettingUIScale.ScaleType.TopRight, -1f, 1f, -1)]
    [InlineData(SettingUIScale.ScaleType.TopRight, 0f, -1f, 0)]
    [InlineData(SettingUIScale.ScaleType.BottomLeft, 1f, 1f, 1)]
    [InlineData(SettingUIScale.ScaleType.BottomLeft, -1f, -1f, -1)]
    [InlineData(SettingUIScale.ScaleType.BottomLeft, 1f, -1f, -1)]
    [InlineData(SettingUIScale.ScaleType.BottomLeft, -1f, 0f, 0)]
    public void The_panel_fitter_grows_while_short_of_the_reference_and_shrinks_past_it(SettingUIScale.ScaleType type, float dx, float dy, int steps)
    {
        var reference = new GameObject("Reference");
        reference.Transform.Position = new Vector3(5f, 5f, 0f);
        var panel = new GameObject("Panel");
        var marker = new GameObject("Corner");
        marker.Transform.Position = new Vector3(5f + dx, 5f + dy, 0f);
        SettingUIScale fitter = marker.AddComponent<SettingUIScale>();
        fitter.objectToScale = panel;
        fitter.referenceObjectTransform = reference.Transform;
        fitter.scaleType = type;

        // The fitter starts with _enabled false, so this frame must leave the scale alone whatever
        // the offsets are.
        host.RunFrame(Frame);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        fitter._enabled = true;
        // One frame applies at most one Step, up or down, equally on the three axes.
        host.RunFrame(Frame);
        Assert.Equal(new Vector3(1f + steps * SettingUIScale.Step), panel.Transform.LocalScale);
    }

    [Theory]
    [InlineData(ButtonSoundTypeOnClick.MobilePhoneButtonsSound, "MobilePhoneButtonsSound")]
    [InlineData(ButtonSoundTypeOnClick.DialPadButtonSound, "DialPadButtonSound")]
    [InlineData((ButtonSoundTypeOnClick)7, "")]
    public void A_phone_button_plays_the_sound_of_its_kind(ButtonSoundTypeOnClick type, string sound) =>
        Assert.Equal(sound, PlaySFXOnButtonClick.SoundName(type));

    [Fact]
    public void The_click_sound_takes_the_button_on_its_object()
    {
        var key = new GameObject("Key");
        // The button has to be on the object before the sound component, because the reference is
        // checked straight after AddComponent with no frame run in between.
        Button button = key.AddComponent<Button>();
        PlaySFXOnButtonClick sound = key.AddComponent<PlaySFXOnButtonClick>();
        Assert.Same(button, sound.button);
    }

    [Fact]
    public void The_touch_shape_goes_on_the_listed_images_or_else_on_every_image_below()
    {
        var listed = new GameObject("Listed");
        Image first = listed.AddComponent<Image>();
        Image unlisted = new GameObject("Child", listed.Transform).AddComponent<Image>();
        // The list here and alphaValue below are assigned after AddComponent, so the setter has to
        // pick them up during the frame that follows. With a list given, the child image keeps its
        // threshold of 0.
        listed.AddComponent<ButtonAlphaSetter>().theButton = [first];

        var all = new GameObject("All");
        Image a = new GameObject("A", all.Transform).AddComponent<Image>();
        Image b = new GameObject("B", all.Transform).AddComponent<Image>();
        all.AddComponent<ButtonAlphaSetter>().alphaValue = 0.3f;
        host.RunFrame(Frame);

        // 0.5 is the threshold used when alphaValue is left untouched; the second object overrides
        // it with 0.3.
        Assert.Equal(0.5f, first.AlphaHitTestMinimumThreshold);
        Assert.Equal(0f, unlisted.AlphaHitTestMinimumThreshold);
        Assert.Equal(0.3f, a.AlphaHitTestMinimumThreshold);
        Assert.Equal(0.3f, b.AlphaHitTestMinimumThreshold);
    }

    [Theory]
    [InlineData(ArrowMaterialTillingController.Z_Size_Respective.Y, 0.5f)]
    [InlineData(ArrowMaterialTillingController.Z_Size_Respective.Z, 1f)]
    public void An_arrow_repeats_its_texture_by_how_much_longer_it_is_scaled(ArrowMaterialTillingController.Z_Size_Respective respective, float repeat)
    {
        var arrow = new GameObject("Arrow");
        arrow.SetActive(false);
        // X against Y is 4 / 1 = 4 and X against Z is 4 / 0.5 = 8. The expected repeats of 0.5 and
        // 1 are an eighth of those ratios.
        arrow.Transform.LocalScale = new Vector3(4f, 1f, 0.5f);
        MeshRenderer renderer = arrow.AddComponent<MeshRenderer>();
        // Taken before activation, so that the last assertion looks at the material the renderer
        // began with.
        Material shared = renderer.SharedMaterial;
        ArrowMaterialTillingController tilling = arrow.AddComponent<ArrowMaterialTillingController>();
        tilling.calculateRespectiveTo = respective;
        arrow.SetActive(true);

        Assert.Equal(new Vector2(repeat, 1f), tilling.tillingToSet);
        Assert.Equal(new Vector3(4f, 1f, 0.5f), tilling.originalMeshSize);
        Assert.Equal(repeat, renderer.Material.GetFloat(ArrowMaterialTillingController.MainTextureScaleX));
        Assert.Equal(1f, renderer.Material.GetFloat(ArrowMaterialTillingController.MainTextureScaleY));
        // The tiling must go to the renderer's own material; written to the shared one, it would
        // stretch the texture of other arrows using it.
        Assert.False(shared.HasFloat(ArrowMaterialTillingController.MainTextureScaleX));
    }

    [Theory]
    [InlineData(CurrentPlayerStateEnum.Driving, false)]
    [InlineData(CurrentPlayerStateEnum.Flying, false)]
    [InlineData(CurrentPlayerStateEnum.TPShootingMode, true)]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode, true)]
    public void A_driving_button_shown_off_foot_hides_itself(CurrentPlayerStateEnum state, bool stays)
    {
        // The player's state must be in place before the button is shown, since the button decides
        // at the moment it becomes active and no frame is run.
        new GameObject("Managers").AddComponent<GameObjectsContainer>().CurrentPlayer.State = state;
        var button = new GameObject("GetIn");
        // Switched off while the component is added, so that the SetActive call below is what
        // triggers the check.
        button.SetActive(false);
        button.AddComponent<DriveVehicleButtonRestrictions>();

        button.SetActive(true);

        Assert.Equal(stays, button.ActiveSelf);
    }

    [Fact]
    public void The_rating_picture_shows_a_score_between_0_83_and_1_each_time_it_appears()
    {
        var panel = new GameObject("Rating");
        panel.SetActive(false);
        Image stars = panel.AddComponent<Image>();
        panel.AddComponent<RatingPngSetter>().ratingImage = stars;
        var fills = new HashSet<float>();
        // The fill is read right after each activation, so it has to be chosen as the panel
        // appears and not on a later frame.
        for (int i = 0; i < 20; i++)
        {
            panel.SetActive(true);
            Assert.InRange(stars.FillAmount, RatingPngSetter.LowestFill, 1f);
            fills.Add(stars.FillAmount);
            panel.SetActive(false);
        }
        // A constant fill would satisfy the range check above; two different values in twenty
        // showings prove that it is drawn anew.
        Assert.True(fills.Count > 1);
    }

    /// <summary>
    /// Fractions are dropped, so 599.99 stays at 09:59 and does not round up to 10:00. Minutes are
    /// not folded into hours: 6000 / 60 gives 100, which takes three digits.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(75.4f, "01:15")]
    [InlineData(599.99f, "09:59")]
    [InlineData(6000f, "100:00")]
    public void The_call_clock_reads_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, CallTimeUpdater.Format(seconds));

    [Fact]
    public void The_call_clock_starts_at_zero_each_time_its_panel_shows()
    {
        var panel = new GameObject("CallInProcess");
        TextLabel label = panel.AddComponent<TextLabel>();
        CallTimeUpdater clock = panel.AddComponent<CallTimeUpdater>();
        // 130 frames are 2.17 s, far enough past two seconds that rounding in the summed frame
        // times cannot change the reading.
        for (int i = 0; i < 130; i++) host.RunFrame(Frame);
        Assert.Equal("00:02", label.Text);

        panel.SetActive(false);
        panel.SetActive(true);
        // The reset belongs to showing the panel, as no frame has run since. The single frame
        // after it adds 0.017 s, which still reads 00:00.
        Assert.Equal(0f, clock.timeSinceeCall);
        host.RunFrame(Frame);
        Assert.Equal("00:00", label.Text);
    }

    [Fact]
    public void The_health_read_out_follows_a_new_body_the_player_takes_over()
    {
        HealthSystem first, second;
        GameObject secondBody;
        TextLabel text;
        Image bar;
        using (host.Construct())
        {
            new GameObject("Managers").AddComponent<GameObjectsContainer>();
            first = Body("First").healthSystem!;
            secondBody = Body("Second").GameObject;
            // The second body is off before the scope closes, so the read-out begins with the
            // first one.
            secondBody.SetActive(false);
            second = secondBody.GetComponent<HealthSystem>()!;
            var readout = new GameObject("Health");
            text = readout.AddComponent<TextLabel>();
            bar = new GameObject("Bar", readout.Transform).AddComponent<Image>();
            PlayerHealthUpdater updater = readout.AddComponent<PlayerHealthUpdater>();
            updater.playerHealthText = text;
            updater.healthFillerBar = bar;
        }
        // Five units of damage take 25 points here and two units take 10 further down, so a unit
        // costs five points. The text follows without a frame being run.
        first.SubstractHealth(5, false);
        Assert.Equal("75/100", text.Text);

        // Activating the other body makes it the player's; the frame gives the read-out time to
        // switch over to its health.
        secondBody.SetActive(true);
        host.RunFrame(Frame);
        Assert.Equal("100/100", text.Text);
        // The abandoned body is hurt again to prove that the read-out no longer listens to it.
        first.SubstractHealth(5, false);
        Assert.Equal("100/100", text.Text);
        second.SubstractHealth(2, false);
        Assert.Equal("90/100", text.Text);
        Assert.Equal(0.9f, bar.FillAmount, 5);
    }

    /// <summary>
    /// The registry's healthSystem is assigned by hand here, and it is the link through which the
    /// tests reach a body's health.
    /// </summary>
    private static PlayerCharacterScriptsContainer Body(string name)
    {
        var body = new GameObject(name);
        HealthSystem health = body.AddComponent<HealthSystem>();
        PlayerCharacterScriptsContainer registry = body.AddComponent<PlayerCharacterScriptsContainer>();
        registry.healthSystem = health;
        return registry;
    }
}
