/*
 * Builds each effect as a mono float buffer by mixing oscillator tones, filtered noise and
 * decaying partials from Synth. The caller enumerates All and passes each delegate with its
 * position to Render, which seeds a generator, calls the delegate, then levels and fades the
 * result. Slot methods set their own length and timing, and share helpers such as Partials, Chime
 * and Tick, which the tower bells use too. Filters, fades and Normalise change the array they are
 * given, so a buffer needed twice must be cloned first.
 */
using static SoundGen.Synth;

namespace SoundGen;

/// <summary>The game's short UI and interaction sounds, one method per slot.</summary>
public static partial class Effects
{
    public const double PeakDb = -3;
    public const double Edge = 0.005;

    /// <summary>
    /// The caller counts positions while enumerating, and that count seeds Render; the digits in
    /// the name only reach the file name. Inserting or reordering entries therefore changes the
    /// random detail of the entries that move.
    /// </summary>
    public static IEnumerable<(string Name, Func<Random, float[]> Make)> All() =>
    [
        ("00_sound_on", SoundOn), ("01_pickup", Pickup), ("02_back", Back), ("03_paper", Paper),
        ("04_wood_knock", WoodKnock), ("05_unlock", Unlock), ("06_drawer", Drawer), ("07_creak", Creak),
        ("08_metal", Metal), ("09_switch", Switch), ("10_wrong", Wrong), ("11_celebration", Celebration),
        ("12_lock_click", LockClick), ("13_page", Page), ("14_screw", Screw), ("15_glass", Glass),
        ("16_water", Water), ("17_bell", Bell), ("18_pop", Pop), ("19_slide", Slide),
        ("20_beep", Beep), ("21_thud", Thud), ("22_settings", Settings),
        ("23_tower_bell_1", TowerBell1), ("24_tower_bell_2", TowerBell2), ("25_tower_bell_3", TowerBell3), ("26_tower_bell_4", TowerBell4),
    ];

    /// <summary>Renders one effect with its own seed so slots never influence each other.</summary>
    public static float[] Render(int slot, Func<Random, float[]> make)
    {
        var body = make(new Random(1000 + slot));
        // A silent lead-in under the fade keeps the onset itself intact.
        var x = new float[Samples(Edge) + body.Length];
        // Edge is 110 samples at 22050 Hz, so the body starts exactly where the fade-in ends.
        Array.Copy(body, 0, x, Samples(Edge), body.Length);
        // Levels may exceed 1 while mixing, because this scales the peak to about 0.71 afterwards.
        return Fade(Normalise(x, PeakDb), Edge);
    }

    // ---- shared building blocks ----

    /// <summary>Sum of decaying sine partials: (frequency ratio, level, decay seconds).</summary>
    static float[] Partials(double seconds, double f0, params (double Ratio, double Gain, double Decay)[] parts)
    {
        // Decay is a time constant: a partial falls to about 37% of its level that many seconds
        // after the 1.5 ms attack.
        var b = Buffer(seconds);
        foreach (var (ratio, gain, decay) in parts)
            Add(b, Tone(seconds, Wave.Sine, f0 * ratio, Perc(0.0015, decay)), 0, gain);
        return b;
    }

    static float[] Chime(double f, double seconds, double decay) =>
        Partials(seconds, f, (1, 1, decay), (2, 0.25, decay * 0.5), (3, 0.08, decay * 0.3), (4.2, 0.04, decay * 0.2));

    /// <summary>A tiny filtered noise burst: the "t" of every click and knock.</summary>
    static float[] Tick(Random rng, double seconds, double highPass, double decay) =>
        HighPass(Noise(seconds, rng, Perc(0.0003, decay)), highPass);

    /// <summary>Cosine fade over the last part of a buffer for long ringing tails.</summary>
    static float[] TailFade(float[] x, double seconds)
    {
        // The clamp keeps the index below from going negative when the fade is longer than the
        // buffer.
        int n = Math.Min(Samples(seconds), x.Length);
        for (int i = 0; i < n; i++)
            x[x.Length - n + i] *= (float)(0.5 * (1 + Math.Cos(Math.PI * i / n)));
        return x;
    }

    // ---- slots 00-11 ----

    static float[] SoundOn(Random rng)
    {
        var b = Buffer(0.30);
        Add(b, Blip(Midi(76), 0.10), 0, 0.8);
        Add(b, Blip(Midi(88), 0.20), 0.075);
        return b;
    }

    static float[] Blip(double f, double seconds)
    {
        // The square glides up 2% in its first 20 ms while the sine below stays at f, leaving the
        // two slightly detuned.
        var sq = LowPass(Tone(seconds, Wave.Square, t => f * (1 + 0.02 * Math.Min(t / 0.02, 1)), Perc(0.003, seconds / 4)), 4500);
        Add(sq, Tone(seconds, Wave.Sine, f, Perc(0.003, seconds / 3)), 0, 0.6);
        return sq;
    }

    static float[] Pickup(Random rng)
    {
        var b = Buffer(0.60);
        double[] notes = [84, 88, 91, 96];
        // The last note starts at 0.15 s and lasts 0.5 s, so Add drops its final 50 ms; the
        // closing TailFade hides that cut.
        for (int i = 0; i < notes.Length; i++)
            Add(b, Chime(Midi(notes[i]), 0.5, i == 3 ? 0.16 : 0.08), i * 0.05, 0.7);
        for (int i = 0; i < 7; i++)
            Add(b, Tone(0.06, Wave.Sine, 3000 + rng.NextDouble() * 2500, Perc(0.001, 0.012)), 0.13 + rng.NextDouble() * 0.3, 0.18);
        return TailFade(b, 0.12);
    }

    static float[] Back(Random rng)
    {
        var b = Buffer(0.26);
        var whoosh = Noise(0.14, rng, Adsr(0.07, 0.01, 1, 0.06, 0.08));
        // The band centre sweeps from 1800 Hz to about 440 Hz over the 0.14 s burst.
        Add(b, BandPass(whoosh, t => 1800 * Math.Exp(-t * 10), 0.9), 0, 0.5);
        var tock = Tone(0.14, Wave.Sine, t => 170 + 110 * Math.Exp(-t / 0.01), Perc(0.002, 0.03));
        Add(tock, Tone(0.14, Wave.Triangle, 540, Perc(0.001, 0.008)), 0, 0.2);
        // Lands just as the whoosh starts its release at 0.08 s.
        Add(b, tock, 0.085);
        return b;
    }

    static float[] Paper(Random rng)
    {
        var b = Buffer(0.42);
        double at = 0;
        for (int i = 0; i < 5; i++)
        {
            double len = 0.03 + rng.NextDouble() * 0.05;
            var burst = BandPass(Noise(len + 0.03, rng, Adsr(0.006, 0.01, 0.7, 0.02, len)), 2200 + rng.NextDouble() * 2500, 1.1);
            Add(b, burst, at, 0.6 + rng.NextDouble() * 0.4);
            // The step is at most 1.1 times len, shorter than len plus the 20 ms release, so
            // consecutive bursts overlap without a gap.
            at += len * (0.6 + rng.NextDouble() * 0.5);
        }
        for (int i = 0; i < 25; i++)
            Add(b, Tick(rng, 0.006, 2500, 0.0008), rng.NextDouble() * 0.33, 0.3 * rng.NextDouble());
        return b;
    }

    static float[] WoodKnock(Random rng)
    {
        var b = Buffer(0.36);
        Add(b, Knock(rng), 0);
        Add(b, Knock(rng), 0.15, 0.8);
        return b;
    }

    static float[] Knock(Random rng)
    {
        var k = Partials(0.15, 190, (1, 1, 0.035), (2.45, 0.55, 0.02), (5.6, 0.25, 0.008));
        Add(k, LowPass(Noise(0.02, rng, Perc(0.0005, 0.003)), 1800), 0, 0.6);
        return k;
    }

    static float[] Unlock(Random rng)
    {
        var b = Buffer(1.15);
        Add(b, Clack(rng), 0, 0.8);
        Add(b, Clack(rng), 0.06, 0.6);
        // The chime sits above the clack: the ear should hear "it opened".
        double[] notes = [79, 84, 88, 91];
        // The last chime would end at 1.31 s; Add cuts it at 1.15 s, under the 0.25 s TailFade.
        for (int i = 0; i < notes.Length; i++)
            Add(b, Chime(Midi(notes[i]), 0.9, i == 3 ? 0.25 : 0.12), 0.17 + i * 0.08, 0.9);
        return TailFade(b, 0.25);
    }

    static float[] Clack(Random rng)
    {
        // The 0.17 ratio puts the strongest partial near 298 Hz, below the nominal pitch, giving
        // the click some body.
        var c = Partials(0.08, 1750, (1, 0.6, 0.012), (1.77, 0.4, 0.008), (0.17, 0.8, 0.015));
        Add(c, Tick(rng, 0.02, 1500, 0.003), 0, 0.8);
        return c;
    }

    static float[] Drawer(Random rng)
    {
        var b = Buffer(0.76);
        var friction = LowPass(Noise(0.55, rng), 35, 2);
        // Heavy filtering leaves the noise faint; scaling its peak to 1 keeps the slide's gain
        // below between 0.3 and 1.
        Normalise(friction, 0);
        var slide = Noise(0.55, rng, Adsr(0.04, 0.05, 0.8, 0.08, 0.47));
        for (int i = 0; i < slide.Length; i++) slide[i] *= 0.65f + 0.35f * friction[i];
        Add(b, LowPass(slide, t => 250 + 2300 * Math.Exp(-t * 5), 2), 0);
        Add(b, Thump(rng, 110, 0.05), 0.5, 0.45);
        return b;
    }

    static float[] Thump(Random rng, double f, double decay)
    {
        // Pitch drops from f towards 0.6 f, for example 110 Hz to 66 Hz.
        var t = Tone(decay * 5, Wave.Sine, s => f * (0.6 + 0.4 * Math.Exp(-s / 0.02)), Perc(0.002, decay));
        Add(t, LowPass(Noise(decay * 3, rng, Perc(0.001, decay / 3)), 600, 2), 0, 1.5);
        return t;
    }

    static float[] Creak(Random rng)
    {
        double drift = 0;
        // A random walk pulled back towards zero by 0.2% per sample, so the pitch wanders without
        // running away. It is computed beforehand because the frequency function looks it up by
        // time.
        var wobble = new double[Samples(1.1)];
        for (int i = 0; i < wobble.Length; i++)
            wobble[i] = drift += (rng.NextDouble() - 0.5) * 0.4 - drift * 0.002;
        var saw = Tone(1.1, Wave.Saw,
            t => 200 + 35 * Math.Sin(2 * Math.PI * 1.8 * t) + 18 * Math.Sin(2 * Math.PI * 0.6 * t + 1) + wobble[Math.Min(Samples(t), wobble.Length - 1)],
            t => Adsr(0.15, 0.1, 0.8, 0.3, 0.75)(t) * (0.75 + 0.25 * Math.Sin(2 * Math.PI * 6.5 * t)));
        // BandPass overwrites its input, so the first band works on a clone and the second still
        // gets the raw saw.
        var body = BandPass((float[])saw.Clone(), 950, 2.5);
        Add(body, BandPass(saw, 2100, 4), 0, 0.5);
        return body;
    }

    static float[] Metal(Random rng)
    {
        // The 1 and 1.012 partials lie 15 Hz apart and beat against each other, which makes the
        // ring shimmer.
        var m = Partials(0.7, 1250, (1, 1, 0.22), (1.012, 0.5, 0.2), (2.76, 0.5, 0.1), (5.4, 0.3, 0.05), (8.93, 0.15, 0.025));
        Add(m, Tick(rng, 0.01, 3000, 0.001), 0, 0.5);
        return TailFade(m, 0.15);
    }

    static float[] Switch(Random rng)
    {
        var b = Buffer(0.09);
        Add(b, SwitchClick(rng, 3200), 0);
        Add(b, SwitchClick(rng, 2500), 0.022, 0.45);
        return b;
    }

    static float[] SwitchClick(Random rng, double f)
    {
        var c = Partials(0.05, f, (1, 0.6, 0.004), (0.3, 0.7, 0.007));
        Add(c, Tick(rng, 0.01, 3000, 0.0008), 0, 0.7);
        return c;
    }

    static float[] Wrong(Random rng)
    {
        // Decaying sustain keeps the buzz from sounding harsh next to the other effects.
        var env = Adsr(0.01, 0.12, 0.45, 0.07, 0.26);
        // Both pitches fall at the same rate and stay 6 Hz apart, giving a steady rough beat.
        var b = Tone(0.38, Wave.Square, t => 104 - 8 * t, env);
        Add(b, Tone(0.38, Wave.Saw, t => 98 - 8 * t, env), 0, 0.7);
        return LowPass(b, 900, 2);
    }

    static float[] Celebration(Random rng)
    {
        var b = Buffer(1.45);
        double[] arp = [72, 76, 79, 84];
        for (int i = 0; i < arp.Length; i++)
            Add(b, Brass(Midi(arp[i]), 0.12, 0.1), i * 0.1, 0.6);
        // The chord lasts 0.78 + 0.25 s from 0.42 s, ending exactly at the buffer's 1.45 s;
        // lengthening it needs a longer buffer.
        foreach (var n in new double[] { 60, 72, 76, 79, 84 })
            Add(b, Brass(Midi(n), 0.78, 0.25), 0.42, n == 60 ? 0.35 : 0.4);
        double[] sparkle = [96, 98, 100, 103, 105, 108];
        // The latest start is 1.25 s, so each 0.2 s chime still fits.
        for (int i = 0; i < 16; i++)
            Add(b, Chime(Midi(sparkle[rng.Next(sparkle.Length)]), 0.2, 0.04), 0.4 + rng.NextDouble() * 0.85, 0.15);
        return b;
    }

    static float[] Brass(double f, double hold, double release)
    {
        var env = Adsr(0.015, 0.08, 0.7, release, hold);
        var saw = Tone(hold + release, Wave.Saw, t => f * (1 + 0.003 * Math.Sin(2 * Math.PI * 5.5 * t)), env);
        // The cutoff falls from 3700 Hz towards 1200 Hz, so each note opens bright and then
        // mellows.
        return LowPass(saw, t => 1200 + 2500 * Math.Exp(-t / 0.08), 2);
    }
}
