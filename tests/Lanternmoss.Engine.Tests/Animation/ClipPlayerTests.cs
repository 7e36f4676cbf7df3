/*
 * Drives a ClipPlayer frame by frame and checks when named clips start, end, fade and send their
 * events. Gun builds a host and an object that carries three clips and an EventRecorder; Run then
 * advances that host in steps of 1/60 s. The host is made before the object, since nothing passes
 * it to the components it has to update. Each test owns the host it gets and disposes it through
 * using.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private static (Host Host, ClipPlayer Player, EventRecorder Recorder) Gun()
    {
        var host = new Host();
        var gun = new GameObject("Gun");
        ClipPlayer player = gun.AddComponent<ClipPlayer>();
        // Fire is added first, and a Play without a name is expected to pick it. Its Ping must
        // have arrived after 0.4 s, which fits 0.5 as a fraction of the clip (0.25 s) rather than
        // as seconds.
        player.AddClip(new AnimationClip("Fire", 0.5f, false).AddEvent(0.5f, "Ping"));
        player.AddClip(new AnimationClip("Reload", 1f, false));
        player.AddClip(new AnimationClip("Spin", 1f, true));
        return (host, player, gun.AddComponent<EventRecorder>());
    }

    private static void Run(Host host, float seconds)
    {
        // Rounding keeps a product such as 0.55 * 60 from losing a frame to float error, as a
        // plain cast could.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) host.RunFrame(1f / 60f);
    }

    [Fact]
    public void A_clip_plays_by_name_until_its_end()
    {
        (Host host, ClipPlayer player, EventRecorder recorder) = Gun();
        using (host)
        {
            Assert.True(player.Play("Fire"));
            Assert.True(player.IsPlaying("Fire"));
            Run(host, 0.4f);
            Assert.True(player.IsPlaying());
            Assert.Equal(1, recorder.Count("Ping"));
            Run(host, 0.2f);
            Assert.False(player.IsPlaying());
        }
    }

    [Fact]
    public void State_speed_shortens_the_clip()
    {
        (Host host, ClipPlayer player, _) = Gun();
        using (host)
        {
            // At speed 2 the 1 s clip lasts 0.5 s, and the run below covers 0.55 s.
            player["Reload"]!.Speed = 2f;
            player.Play("Reload");
            Run(host, 0.55f);
            Assert.False(player.IsPlaying("Reload"));
        }
    }

    [Fact]
    public void Cross_fade_stops_the_old_clip_at_the_end_of_the_fade_and_stop_ends_all()
    {
        (Host host, ClipPlayer player, _) = Gun();
        using (host)
        {
            player.Play("Spin");
            Run(host, 0.2f);
            player.CrossFade("Reload", 0.25f);
            Run(host, 0.1f);
            Assert.True(player.IsPlaying("Spin"));
            Assert.True(player.IsPlaying("Reload"));
            // 0.1 s + 0.2 s passes the 0.25 s fade. Spin loops and would not end by itself, while
            // Reload still has about 0.7 s left for Stop to cut off.
            Run(host, 0.2f);
            Assert.False(player.IsPlaying("Spin"));
            player.Stop();
            Assert.False(player.IsPlaying());
        }
    }

    [Fact]
    public void Play_of_the_default_clip_and_of_an_unknown_name()
    {
        (Host host, ClipPlayer player, _) = Gun();
        using (host)
        {
            Assert.True(player.Play());
            Assert.True(player.IsPlaying("Fire"));
            Assert.False(player.Play("Nope"));
            Assert.True(player.IsPlaying("Fire"));
        }
    }
}
