/*
 * Synthesises the eleven sounds of slots 12 to 22, which All lists and Render levels and fades.
 * The methods return raw buffers, so their gains only balance layers within one sound. They share
 * Partials, Tick, Thump and TailFade with the earlier slots, so changing one of those helpers
 * alters sounds in both groups.
 */
using static SoundGen.Synth;

namespace SoundGen;

public static partial class Effects
{
    // ---- slots 12-22 ----

    static float[] LockClick(Random rng)
    {
        // Very short and dry so fast repeats stay crisp rather than smearing.
        var c = Partials(0.045, 3400, (1, 0.7, 0.003), (0.5, 0.6, 0.006), (0.23, 0.4, 0.005));
        Add(c, Tick(rng, 0.006, 4000, 0.0006), 0, 0.6);
        return c;
    }

    static float[] Page(Random rng)
    {
        var b = Buffer(0.36);
        var swish = Noise(0.26, rng, Adsr(0.16, 0.02, 0.9, 0.08, 0.18));
        // The band centre rises from 1200 to 4200 Hz at 0.13 s and returns by 0.26 s.
        Add(b, BandPass(swish, t => 1200 + 3000 * Math.Sin(Math.PI * Math.Min(t / 0.26, 1)), 0.9), 0);
        Add(b, LowPass(Noise(0.06, rng, Perc(0.002, 0.012)), 1600, 2), 0.23, 2.2);
        for (int i = 0; i < 8; i++)
            Add(b, Tick(rng, 0.005, 3000, 0.0006), 0.04 + rng.NextDouble() * 0.18, 0.15);
        return b;
    }

    static float[] Screw(Random rng)
    {
        var b = Buffer(0.55);
        Add(b, LowPass(Noise(0.5, rng, Adsr(0.05, 0.05, 1, 0.08, 0.42)), 1800, 2), 0, 0.15);
        for (int i = 0; i < 6; i++)
        {
            // Pitch is drawn anew for each of the six ticks, and with the alternating gain this
            // avoids a mechanical repeat.
            double f = 2500 + rng.NextDouble() * 300;
            var tick = Partials(0.04, f, (1, 0.7, 0.004), (2.1, 0.3, 0.002), (0.35, 0.4, 0.006));
            Add(tick, Tick(rng, 0.006, 3500, 0.0007), 0, 0.6);
            Add(b, tick, 0.01 + i * 0.078, i % 2 == 0 ? 1 : 0.7);
        }
        return b;
    }

    static float[] Glass(Random rng)
    {
        // The 1 and 1.004 ratios lie 9.6 Hz apart and beat slowly.
        var g = Partials(1.0, 2400, (1, 1, 0.3), (1.004, 0.6, 0.28), (2.32, 0.4, 0.15), (4.25, 0.2, 0.07), (6.63, 0.1, 0.04));
        Add(g, Tick(rng, 0.004, 5000, 0.0005), 0, 0.3);
        return TailFade(g, 0.3);
    }

    static float[] Water(Random rng)
    {
        var b = Buffer(0.24);
        Add(b, Drop(700, 1650), 0);
        Add(b, Drop(1100, 2300), 0.085, 0.2);
        return b;
    }

    /// <summary>
    /// Rises from the first frequency towards the second: 700 to 1650 Hz is already near 1300 Hz
    /// after 12 ms.
    /// </summary>
    static float[] Drop(double from, double to) =>
        Tone(0.12, Wave.Sine, t => to - (to - from) * Math.Exp(-t / 0.012), Perc(0.002, 0.03));

    static float[] Bell(Random rng)
    {
        var b = Partials(1.3, Midi(84),
            (0.5, 0.3, 0.5), (1, 1, 0.4), (1.2, 0.45, 0.3), (1.5, 0.3, 0.25), (2, 0.3, 0.2), (2.74, 0.15, 0.12), (3.76, 0.08, 0.07));
        Add(b, Tick(rng, 0.004, 4000, 0.0005), 0, 0.2);
        return TailFade(b, 0.45);
    }

    static float[] Pop(Random rng)
    {
        var p = Tone(0.11, Wave.Sine, t => 180 + 900 * Math.Exp(-t / 0.012), Perc(0.001, 0.02));
        Add(p, LowPass(Noise(0.01, rng, Perc(0.0003, 0.0015)), 3000), 0, 0.6);
        return p;
    }

    static float[] Slide(Random rng)
    {
        var env = Adsr(0.12, 0.1, 0.85, 0.2, 0.68);
        var grain = LowPass(Noise(0.9, rng), 40, 2);
        Normalise(grain, 0);
        var scrape = LowPass(Noise(0.9, rng, env), 650, 2);
        // Abs folds the slow curve, so the gain runs from 0.55 to 1; scrape and grain must be
        // equally long.
        for (int i = 0; i < scrape.Length; i++) scrape[i] *= 0.55f + 0.45f * Math.Abs(grain[i]);
        // Rescaling to a peak of 1 first gives the layer gains below a fixed reference.
        var b = Normalise(scrape, 0);
        Add(b, BandPass(Noise(0.9, rng, env), 1600, 1.2), 0, 0.12);
        Add(b, Tone(0.9, Wave.Sine, 55, env), 0, 0.35);
        for (int i = 0; i < 18; i++)
            Add(b, LowPass(Tick(rng, 0.01, 900, 0.002), 3000), 0.1 + rng.NextDouble() * 0.6, 0.25);
        return b;
    }

    static float[] Beep(Random rng)
    {
        var env = Adsr(0.004, 0.03, 0.5, 0.02, 0.09);
        var b = LowPass(Tone(0.12, Wave.Square, 1760, env), 4000);
        Add(b, Tone(0.12, Wave.Sine, 1760, env), 0, 0.5);
        return b;
    }

    /// <summary>
    /// Lasts 0.3 s and sinks from 95 towards 57 Hz.
    /// </summary>
    static float[] Thud(Random rng) => Thump(rng, 95, 0.06);

    static float[] Settings(Random rng)
    {
        var b = Buffer(0.55);
        Add(b, SoftChime(Midi(88)), 0, 0.7);
        // This chime would end at 0.56 s, 10 ms past the buffer, under the tail fade.
        Add(b, SoftChime(Midi(81)), 0.11);
        return TailFade(b, 0.15);
    }

    static float[] SoftChime(double f) =>
        Partials(0.45, f, (1, 1, 0.14), (2, 0.12, 0.06), (3, 0.03, 0.04));
}
