/*
 * Checks the sounds that ClipSynthesizer makes from a name, a kind and a seed, and the library
 * that hands them out. Most tests call the synthesizer directly and inspect the samples. The last
 * one goes through GameAudio with a host and a log sink, to see that clips are cached and unknown
 * names reported.
 */
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Tests.Audio;

public sealed class ClipSynthesizerTests
{
    [Theory]
    [InlineData("FootStep", SynthSound.Footstep)]
    [InlineData("FightingMusic", SynthSound.Music)]
    [InlineData("GunShot", SynthSound.Shot)]
    [InlineData("pistol_fire", SynthSound.Shot)]
    [InlineData("Explosion", SynthSound.Explosion)]
    [InlineData("CarEngine", SynthSound.EngineHum)]
    [InlineData("PhoneRing", SynthSound.PhoneRing)]
    [InlineData("UIClick", SynthSound.UiClick)]
    [InlineData("Punch Hit", SynthSound.Hit)]
    [InlineData("Whistle", SynthSound.Generic)]
    public void NamePicksTheKind(string name, SynthSound kind) => Assert.Equal(kind, ClipSynthesizer.KindFor(name));

    [Fact]
    public void SameNameAndSeedGiveTheSameSoundAndAnotherSeedAnother()
    {
        AudioClip a = ClipSynthesizer.Create("Punch", SynthSound.Hit, 7);
        AudioClip b = ClipSynthesizer.Create("Punch", SynthSound.Hit, 7);
        AudioClip c = ClipSynthesizer.Create("Punch", SynthSound.Hit, 8);
        // Compares sample by sample, so sounds must be fully determined by their inputs; any
        // unseeded randomness would break this.
        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
    }

    [Theory]
    [InlineData(SynthSound.EngineHum)]
    [InlineData(SynthSound.Music)]
    public void LoopingKindsWrapWithoutAJump(SynthSound kind)
    {
        AudioClip clip = ClipSynthesizer.Create("loop", kind, 1);
        // On a loop the last sample is followed by the first, so a large difference between them
        // would be heard as a click.
        float step = Math.Abs(clip.Samples[0] - clip.Samples[^1]);
        Assert.True(step < 0.1f, $"wrap step {step}");
    }

    [Fact]
    public void EveryKindHasARealLengthAndStaysInRange()
    {
        // Goes through the enum itself, so a newly added kind is checked without a change here.
        foreach (SynthSound kind in Enum.GetValues<SynthSound>())
        {
            AudioClip clip = ClipSynthesizer.Create(kind.ToString(), kind, 0);
            Assert.True(clip.Length > 0.02f, kind.ToString());
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        }
    }

    [Fact]
    public void LibraryNeverMissesAClipAndLogsAnUnknownNameOnce()
    {
        using var host = new Host();
        var sink = new MemoryLogSink();
        // The sink has to be in place before the first request, because the name is logged only
        // once.
        Log.AddSink(sink);
        AudioClip first = GameAudio.GetClip("Whistle");
        AudioClip second = GameAudio.GetClip("Whistle");
        // The same object comes back, not just an equal one, so a repeated request synthesizes
        // nothing new.
        Assert.Same(first, second);
        Assert.Single(sink.Messages(LogLevel.Info), m => m.Contains("'Whistle'"));
        Assert.NotNull(GameAudio.GetClip("Explosion"));
        // Explosion is a known name and adds no message, so the one about Whistle is still the
        // only Info entry.
        Assert.Single(sink.Messages(LogLevel.Info));
    }
}
