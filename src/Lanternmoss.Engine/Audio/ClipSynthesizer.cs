/*
 * Turns a sound name into a mono clip in two steps. KindFor splits the name into words and matches
 * them against a keyword table to choose a kind; Create seeds a random generator, runs the recipe
 * for that kind, evens out the loudness and wraps the samples in an AudioClip. ClipLibrary calls
 * them in that order and keeps the result. Nothing is kept between calls: the recipes share only
 * the Random that Create passes in, so adding, removing or reordering their draws changes the
 * sounds that existing names produce.
 */
namespace Lanternmoss.Engine.Audio;

/// <summary>
/// Makes the game's sounds from code, since it ships no recordings. The same name and seed always give the
/// same samples. Looping kinds (engine hum, music) hold whole cycles, so they wrap without a click.
/// </summary>
public static class ClipSynthesizer
{
    public const int SampleRate = 22050;

    // Checked in order: "FightingMusic" is music, not a fight; "GunShot" is a shot.
    private static readonly (SynthSound Kind, string[] Prefixes)[] Keywords =
    [
        (SynthSound.Music, ["music", "song", "radio", "theme"]),
        (SynthSound.Footstep, ["foot", "step"]),
        (SynthSound.PhoneRing, ["ring", "phone", "call"]),
        (SynthSound.UiClick, ["ui", "click", "button", "tap", "menu", "select"]),
        (SynthSound.Explosion, ["explo", "blast", "boom", "bomb"]),
        (SynthSound.Shot, ["shot", "shoot", "fire", "gun", "pistol", "rifle", "sniper", "minigun", "rocket"]),
        (SynthSound.EngineHum, ["engine", "hum", "motor", "car", "bike", "heli", "tank", "vehicle", "jet"]),
        (SynthSound.Hit, ["hit", "punch", "kick", "impact", "damage", "hurt", "slap", "melee", "smash"]),
    ];

    /// <summary>The kind a name asks for, from its words ("FootStep", "ui_click", "Gun Shot"); Generic when none fits.</summary>
    public static SynthSound KindFor(string name)
    {
        List<string> words = SplitWords(name);
        // Kinds form the outer loop, so table order beats word order: "CarRadio" gives the words
        // "car" and "radio" and returns Music, although "car" comes first and fits EngineHum.
        foreach ((SynthSound kind, string[] prefixes) in Keywords)
        {
            foreach (string word in words)
            {
                foreach (string prefix in prefixes)
                {
                    // Only the start of a word counts, so "ringtone" is a PhoneRing but "spring"
                    // is not. Prefixes must be lower case, as the words are.
                    if (word.StartsWith(prefix, StringComparison.Ordinal)) return kind;
                }
            }
        }
        return SynthSound.Generic;
    }

    public static AudioClip Create(string name, SynthSound kind, int seed)
    {
        // A seed of 0 leaves the name's hash as it is; any other value gives every name a
        // different random sequence.
        var random = new Random(StableHash(name) ^ seed);
        float[] samples = kind switch
        {
            SynthSound.Hit => Hit(random),
            SynthSound.Shot => Shot(random),
            SynthSound.Explosion => Explosion(random),
            SynthSound.EngineHum => EngineHum(random),
            SynthSound.PhoneRing => PhoneRing(),
            SynthSound.UiClick => UiClick(random),
            SynthSound.Footstep => Footstep(random),
            SynthSound.Music => Music(random),
            _ => Generic(random),
        };
        // The recipes add several waves and may exceed 1 (the engine hum's parts could sum to
        // 1.87), so the peak is brought to 0.8, inside the -1 to 1 range AudioClip expects.
        Normalize(samples, 0.8f);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Adds a 70 to 120 Hz sine to softened noise under a fast decay. The volume is down to about
    /// 0.6% at 0.18 seconds, so the end of the buffer cuts off almost nothing.
    /// </summary>
    private static float[] Hit(Random random)
    {
        float[] s = Buffer(0.18);
        float thump = 70f + (float)random.NextDouble() * 50f;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A one-pole low-pass filter: each sample moves 35% of the way to fresh noise. A
            // smaller factor gives a duller sound, as in Explosion (0.04) and Footstep (0.08 to
            // 0.16).
            low += 0.35f * (Noise(random) - low);
            s[i] = (MathF.Sin(Tau * thump * t) * 0.9f + low * 0.8f) * MathF.Exp(-t * 28f);
        }
        return s;
    }

    private static float[] Shot(Random random)
    {
        float[] s = Buffer(0.35);
        float cutoff = 0.25f + (float)random.NextDouble() * 0.2f;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            low += cutoff * (Noise(random) - low);
            // Unfiltered noise in the first 10 ms gives the sharp onset; after that no second
            // random number is drawn.
            float crack = t < 0.01f ? Noise(random) : 0f;
            s[i] = (low + crack) * MathF.Exp(-t * 14f);
        }
        return s;
    }

    private static float[] Explosion(Random random)
    {
        float[] s = Buffer(1.6);
        float rumble = 38f + (float)random.NextDouble() * 20f;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            low += 0.04f * (Noise(random) - low);
            // Rises from 0 to 1 over the first 10 ms, so the blast swells in instead of starting
            // at full level.
            float attack = MathF.Min(1f, t / 0.01f);
            s[i] = attack * (low * 3f + MathF.Sin(Tau * rumble * t) * 0.5f) * MathF.Exp(-t * 2.6f);
        }
        return s;
    }

    private static float[] EngineHum(Random random)
    {
        float frequency = 50f + random.Next(0, 31);
        // Two seconds hold a whole number of cycles: 57 Hz gives 114 cycles in 44100 samples. The
        // phase below is taken from the sample index over the length, and the overtones are whole
        // multiples, so the sample after the last would equal the first.
        int cycles = (int)MathF.Round(frequency * 2f);
        float[] s = new float[(int)MathF.Round(cycles * SampleRate / frequency)];
        for (int i = 0; i < s.Length; i++)
        {
            float phase = Tau * cycles * i / s.Length;
            s[i] = MathF.Sin(phase) + 0.5f * MathF.Sin(2f * phase) + 0.25f * MathF.Sin(3f * phase) + 0.12f * MathF.Sin(5f * phase);
        }
        return s;
    }

    /// <summary>
    /// Two seconds of ringing, then one of silence. It takes no Random, so every name and seed
    /// gives the same ring.
    /// </summary>
    private static float[] PhoneRing()
    {
        float[] s = Buffer(3.0);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            bool ringing = t % 3f < 2f;
            float tremolo = 0.6f + 0.4f * MathF.Sin(Tau * 20f * t);
            s[i] = ringing ? (MathF.Sin(Tau * 440f * t) + MathF.Sin(Tau * 480f * t)) * tremolo : 0f;
        }
        return s;
    }

    private static float[] UiClick(Random random)
    {
        float[] s = Buffer(0.05);
        float pitch = 1800f + (float)random.NextDouble() * 600f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(Tau * pitch * t) * MathF.Exp(-t * 90f);
        }
        return s;
    }

    private static float[] Footstep(Random random)
    {
        float[] s = Buffer(0.12);
        float low = 0f;
        float cutoff = 0.08f + (float)random.NextDouble() * 0.08f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            low += cutoff * (Noise(random) - low);
            s[i] = low * MathF.Exp(-t * 40f);
        }
        return s;
    }

    /// <summary>Four bars of two seconds on a seeded minor progression: a soft chord, a bass note and a plucked melody.</summary>
    private static float[] Music(Random random)
    {
        const double barSeconds = 2.0;
        int[][] progressions = [[0, 5, 3, 4], [0, 3, 5, 4], [0, 5, 6, 4]];
        int[] degrees = progressions[random.Next(progressions.Length)];
        int[] minorScale = [0, 2, 3, 5, 7, 8, 10];
        float root = 110f * MathF.Pow(2f, random.Next(0, 5) / 12f);
        float[] s = Buffer(barSeconds * degrees.Length);
        int barLength = (int)(barSeconds * SampleRate);
        // Truncates 5512.5 to 5512, so 32 notes end 16 samples before the buffer does. Those
        // samples compute note 32, which the Math.Min below holds at the last note, 31.
        int noteLength = barLength / 8;
        int[] melody = new int[degrees.Length * 8];
        for (int n = 0; n < melody.Length; n++) melody[n] = random.Next(0, 7);
        for (int i = 0; i < s.Length; i++)
        {
            int bar = Math.Min(i / barLength, degrees.Length - 1);
            float t = i / (float)SampleRate;
            // A degree indexes the scale: degree 5 is 8 semitones, which lifts a 110 Hz root to
            // about 174.6 Hz.
            float chordRoot = root * Semitones(minorScale[degrees[bar]]);
            // The ratios 1.5 and 1.1892 add the fifth and the minor third above the chord's root.
            float chord = MathF.Sin(Tau * chordRoot * t) + 0.6f * MathF.Sin(Tau * chordRoot * 1.5f * t) + 0.5f * MathF.Sin(Tau * chordRoot * 1.1892f * t);
            float bass = MathF.Sin(Tau * chordRoot * 0.5f * t);
            int note = i / noteLength;
            float noteTime = (i % noteLength) / (float)SampleRate;
            float melodyPitch = root * 2f * Semitones(minorScale[melody[Math.Min(note, melody.Length - 1)]]);
            float pluck = MathF.Sin(Tau * melodyPitch * t) * MathF.Exp(-noteTime * 6f);
            s[i] = 0.25f * chord + 0.35f * bass + 0.5f * pluck;
        }
        FadeEnds(s, SampleRate / 100);
        return s;
    }

    private static float[] Generic(Random random)
    {
        float[] s = Buffer(0.3);
        float pitch = 300f + (float)random.NextDouble() * 600f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(Tau * pitch * t) * MathF.Exp(-t * 10f);
        }
        return s;
    }

    private const float Tau = MathF.PI * 2f;

    private static float Semitones(int count) => MathF.Pow(2f, count / 12f);

    private static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    private static float Noise(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    /// <summary>Tones that do not fit the loop a whole number of times would click at the wrap; both ends fade to silence instead.</summary>
    private static void FadeEnds(float[] samples, int length)
    {
        for (int i = 0; i < length && i < samples.Length; i++)
        {
            // Gain is 0 at i = 0, so the first and last samples become exactly silent.
            float gain = i / (float)length;
            samples[i] *= gain;
            samples[^(i + 1)] *= gain;
        }
    }

    private static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float sample in samples) max = MathF.Max(max, MathF.Abs(sample));
        // A silent or empty buffer has no peak to scale by; returning here avoids dividing by
        // zero.
        if (max <= 0f) return;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>FNV-1a: string.GetHashCode changes between runs, which would change the sounds.</summary>
    private static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            // Relies on unsigned overflow wrapping, so it must stay in an unchecked context.
            hash *= 16777619;
        }
        return (int)hash;
    }

    /// <summary>Lower-case words of a name, split at spaces, underscores, hyphens, digits and lower-to-upper steps.</summary>
    private static List<string> SplitWords(string name)
    {
        var words = new List<string>();
        int start = -1;
        // Runs one step past the end so that a word reaching the end of the name is closed too.
        for (int i = 0; i <= name.Length; i++)
        {
            // The last condition splits a run of capitals before its final letter when a
            // lower-case one follows: "UIClick" gives "ui" and "click".
            bool boundary = i == name.Length || !char.IsLetter(name[i])
                || (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
                || (i + 1 < name.Length && i > 0 && char.IsUpper(name[i]) && char.IsUpper(name[i - 1]) && char.IsLower(name[i + 1]));
            if (boundary && start >= 0)
            {
                words.Add(name[start..i].ToLowerInvariant());
                start = -1;
            }
            // Comes after the close above because a capital can end one word and start the next; a
            // digit or separator starts none.
            if (i < name.Length && char.IsLetter(name[i]) && start < 0) start = i;
        }
        return words;
    }
}
