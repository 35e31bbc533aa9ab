namespace SoundGen;

public enum Wave { Sine, Square, Triangle, Saw }

/// <summary>Tiny synthesis toolkit working on mono float buffers at one fixed rate.</summary>
public static class Synth
{
    public const int Rate = 22050;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static double Db(double db) => Math.Pow(10, db / 20);

    // Phase is in cycles so the frequency can glide without discontinuities.
    public static double Osc(Wave wave, double phase, double step) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => 4 * Math.Abs(phase - 0.5) - 1,
        // PolyBLEP keeps the sharp edges from aliasing at this low rate.
        Wave.Saw => 2 * phase - 1 - Blep(phase, step),
        Wave.Square => (phase < 0.5 ? 1 : -1) + Blep(phase, step) - Blep(Frac(phase + 0.5), step),
        _ => 0,
    };

    static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    static double Frac(double x) => x - Math.Floor(x);

    /// <summary>An oscillator whose pitch and level may both change over time.</summary>
    public static float[] Tone(double seconds, Wave wave, Func<double, double> freq, Func<double, double> amp)
    {
        var buf = Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double step = freq(t) / Rate;
            buf[i] = (float)(Osc(wave, phase, step) * amp(t));
            phase = Frac(phase + step);
        }
        return buf;
    }

    public static float[] Tone(double seconds, Wave wave, double freq, Func<double, double> amp) =>
        Tone(seconds, wave, _ => freq, amp);

    public static float[] Noise(double seconds, Random rng, Func<double, double>? amp = null)
    {
        var buf = Buffer(seconds);
        for (int i = 0; i < buf.Length; i++)
            buf[i] = (float)((rng.NextDouble() * 2 - 1) * (amp?.Invoke((double)i / Rate) ?? 1));
        return buf;
    }

    /// <summary>Percussive envelope: short linear attack, exponential decay.</summary>
    public static Func<double, double> Perc(double attack, double decay) =>
        t => t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>ADSR envelope; the note is held for <paramref name="hold"/> seconds then released.</summary>
    public static Func<double, double> Adsr(double a, double d, double s, double r, double hold) => t =>
    {
        if (t < 0) return 0;
        double level = t < a ? t / a : t < a + d ? 1 - (1 - s) * (t - a) / d : s;
        if (t < hold) return level;
        double atHold = hold < a ? hold / a : hold < a + d ? 1 - (1 - s) * (hold - a) / d : s;
        double k = (t - hold) / r;
        // Cosine release ends with zero slope, so tails never tick.
        return k >= 1 ? 0 : atHold * 0.5 * (1 + Math.Cos(Math.PI * k));
    };

    /// <summary>One-pole low-pass with a cutoff that may move over time; order 2 runs it twice.</summary>
    public static float[] LowPass(float[] x, Func<double, double> cutoff, int order = 1)
    {
        for (int pass = 0; pass < order; pass++)
        {
            double y = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double a = 1 - Math.Exp(-2 * Math.PI * cutoff((double)i / Rate) / Rate);
                y += a * (x[i] - y);
                x[i] = (float)y;
            }
        }
        return x;
    }

    public static float[] LowPass(float[] x, double cutoff, int order = 1) => LowPass(x, _ => cutoff, order);

    public static float[] HighPass(float[] x, double cutoff)
    {
        var low = LowPass((float[])x.Clone(), cutoff);
        for (int i = 0; i < x.Length; i++) x[i] -= low[i];
        return x;
    }

    /// <summary>Resonant band-pass (state-variable filter) with a moving centre.</summary>
    public static float[] BandPass(float[] x, Func<double, double> centre, double q)
    {
        var f = new Svf();
        for (int i = 0; i < x.Length; i++)
            x[i] = (float)f.Band(x[i], centre((double)i / Rate), q);
        return x;
    }

    public static float[] BandPass(float[] x, double centre, double q) => BandPass(x, _ => centre, q);

    public static float[] Scale(float[] x, double gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] = (float)(x[i] * gain);
        return x;
    }

    /// <summary>Mixes src into dst starting at a time offset; anything past the end is dropped.</summary>
    public static void Add(float[] dst, float[] src, double at, double gain = 1)
    {
        int start = Samples(at);
        for (int i = 0; i < src.Length && start + i < dst.Length; i++)
            if (start + i >= 0) dst[start + i] += (float)(src[i] * gain);
    }

    /// <summary>Mixes src into a looping buffer, wrapping the tail round to the start.</summary>
    public static void AddWrapped(float[] dst, float[] src, double at, double gain = 1)
    {
        int start = Samples(at);
        for (int i = 0; i < src.Length; i++)
            dst[((start + i) % dst.Length + dst.Length) % dst.Length] += (float)(src[i] * gain);
    }

    public static double Peak(float[] x)
    {
        double p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static float[] Normalise(float[] x, double peakDb)
    {
        double p = Peak(x);
        return p > 0 ? Scale(x, Db(peakDb) / p) : x;
    }

    /// <summary>Raised-cosine fade in and out so the ends start and stop at zero.</summary>
    public static float[] Fade(float[] x, double seconds)
    {
        int n = Math.Min(Samples(seconds), x.Length / 2);
        for (int i = 0; i < n; i++)
        {
            double g = 0.5 * (1 - Math.Cos(Math.PI * i / n));
            x[i] = (float)(x[i] * g);
            x[x.Length - 1 - i] = (float)(x[x.Length - 1 - i] * g);
        }
        return x;
    }

    /// <summary>Runs a stateful effect over a loop twice and keeps the second pass, so its tail wraps.</summary>
    public static float[] Looped(float[] x, Func<float, float> effect)
    {
        foreach (var v in x) effect(v);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = effect(x[i]);
        return y;
    }
}

/// <summary>Topology-preserving state-variable filter; stable at any cutoff.</summary>
public sealed class Svf
{
    double _ic1, _ic2;

    public double Band(double v0, double centre, double q)
    {
        double g = Math.Tan(Math.PI * Math.Min(centre, Synth.Rate * 0.45) / Synth.Rate);
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
        double v3 = v0 - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return v1;
    }
}
