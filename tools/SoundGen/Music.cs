/*
 * Renders two seamless background loops by writing notes into a buffer exactly as long as the
 * piece. Title and Room place their notes with AddWrapped, so what rings past the end continues at
 * the start. Both then go through Finish, which adds reverb, softens the mix and sets the peak.
 * Pad, Bass, Lead and Pluck are the instruments and return separate buffers. A Reverb keeps its
 * echoes between calls, so a track creates its own.
 */
using static SoundGen.Synth;

namespace SoundGen;

/// <summary>Two looping background tracks rendered into circular buffers.</summary>
public static class Music
{
    public const double TitleBpm = 80, RoomBpm = 70;
    public const int BeatsPerBar = 4;
    public const double TitlePeakDb = -6, RoomPeakDb = -9;

    /// <summary>Calm, slightly mysterious A-minor theme: pad, bass and a simple melody.</summary>
    public static float[] Title()
    {
        double beat = 60 / TitleBpm;
        // One chord per bar: the number of rows sets the loop length, and bass needs an entry for
        // each row.
        int[][] pads = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62], [57, 60, 64], [57, 60, 65], [57, 62, 65], [56, 59, 64]];
        int[] bass = [45, 41, 48, 43, 45, 41, 38, 40];
        // (bar, beat, length in beats, note); the last bar rests so the loop seam is calm.
        (int Bar, double Beat, double Len, int Note)[] melody =
        [
            (0, 0, 1, 69), (0, 1, 1, 72), (0, 2, 2, 76),
            (1, 0, 1.5, 77), (1, 1.5, 0.5, 76), (1, 2, 2, 72),
            (2, 0, 1, 76), (2, 1, 1, 79), (2, 2, 1, 76), (2, 3, 1, 74),
            (3, 0, 3, 74), (3, 3, 1, 71),
            (4, 0, 1, 69), (4, 1, 1, 72), (4, 2, 1, 76), (4, 3, 1, 81),
            (5, 0, 1.5, 79), (5, 1.5, 0.5, 77), (5, 2, 1, 76), (5, 3, 1, 72),
            (6, 0, 1.5, 74), (6, 1.5, 0.5, 76), (6, 2, 1, 77), (6, 3, 1, 74),
            (7, 0, 2, 71), (7, 2, 1, 68),
        ];
        double bar = beat * BeatsPerBar;
        // At 80 BPM a beat is 0.75 s and a bar 3 s, so eight bars make 24 s. The last pad lasts
        // 4.4 s, and its final 1.4 s sound over bar 0.
        var mix = new float[Samples(bar * pads.Length)];
        for (int b = 0; b < pads.Length; b++)
        {
            foreach (var n in pads[b]) AddWrapped(mix, Pad(Midi(n), bar, 0.9, 1.4), b * bar, 0.11);
            AddWrapped(mix, Bass(Midi(bass[b]), bar), b * bar, 0.3);
            // A faint music-box note on the off-beat adds a little mystery.
            AddWrapped(mix, Pluck(Midi(pads[b][2] + 12), 1.6, 0.35), b * bar + 2.5 * beat, 0.07);
        }
        // The entry (5, 1.5, 0.5, 77) starts at 5 * 3 + 1.5 * 0.75 = 16.125 s.
        foreach (var (b, at, len, note) in melody)
            AddWrapped(mix, Lead(Midi(note), len * beat), b * bar + at * beat, 0.3);
        return Finish(mix, new Reverb(0.86, 0.3), 0.35, TitlePeakDb);
    }

    /// <summary>Ambient D-minor puzzle loop: rolling arpeggio over a soft pad.</summary>
    public static float[] Room()
    {
        double beat = 60 / RoomBpm, eighth = beat / 2, bar = beat * BeatsPerBar;
        // Six notes per bar, lowest first: the first is also the bass, the next three the pad, and
        // the patterns index all six.
        int[][] pools =
        [
            [50, 57, 64, 65, 69, 74], [46, 53, 57, 62, 65, 69], [41, 48, 57, 60, 64, 69],
            [48, 55, 62, 64, 67, 72], [43, 50, 58, 62, 65, 69], [45, 52, 61, 64, 67, 69],
        ];
        // Entries are pool positions, one per eighth; -1 is a rest, so the final bar falls quiet
        // before the loop restarts.
        int[] rise = [0, 1, 2, 3, 4, 5, 4, 2], turn = [0, 2, 1, 3, 2, 4, 3, 1], last = [0, 1, 2, 3, 4, 5, -1, -1];
        (int Bar, double Beat, int Note)[] bells = [(0, 2.5, 81), (1, 3, 77), (3, 2.5, 79), (4, 3, 77)];
        var mix = new float[Samples(bar * pools.Length)];
        for (int b = 0; b < pools.Length; b++)
        {
            var pool = pools[b];
            // Bars 0, 2 and 4 use rise, 1 and 3 use turn, and 5 uses last.
            var pattern = b == pools.Length - 1 ? last : b % 2 == 0 ? rise : turn;
            for (int i = 0; i < pattern.Length; i++)
                if (pattern[i] >= 0)
                    AddWrapped(mix, Pluck(Midi(pool[pattern[i]]), 2.0, 0.45), b * bar + i * eighth, pattern[i] == 0 ? 0.28 : 0.2);
            foreach (var n in pool[1..4]) AddWrapped(mix, Pad(Midi(n), bar, 1.3, 1.6), b * bar, 0.05);
            AddWrapped(mix, Bass(Midi(pool[0]), bar), b * bar, 0.18);
        }
        foreach (var (b, at, note) in bells)
            AddWrapped(mix, Pluck(Midi(note), 2.5, 0.8), b * bar + at * beat, 0.1);
        return Finish(mix, new Reverb(0.88, 0.35), 0.45, RoomPeakDb);
    }

    static float[] Finish(float[] dry, Reverb reverb, double wet, double peakDb)
    {
        // Process returns only the echoes, so they are mixed into dry by the wet share.
        var tail = Looped(dry, reverb.Process);
        for (int i = 0; i < dry.Length; i++) dry[i] += (float)(tail[i] * wet);
        // A gentle looped low-pass warms the mix and smooths every sample step, seam included.
        double y = 0, a = 1 - Math.Exp(-2 * Math.PI * 5000.0 / Rate);
        // The variable y lives across calls, so samples must arrive in order; it moves the
        // fraction a of the way to each new value.
        var warm = Looped(dry, v => (float)(y += a * (v - y)));
        // The level comes last because the reverb and the filter both change the peak.
        return Normalise(warm, peakDb);
    }

    static float[] Pad(double f, double hold, double attack, double release)
    {
        var env = Adsr(attack, 0.4, 0.8, release, hold);
        double len = hold + release;
        // Two saws 0.3% above and below f beat slowly, about 1.3 times a second at 220 Hz.
        var p = Tone(len, Wave.Saw, f * 1.003, env);
        Add(p, Tone(len, Wave.Saw, f * 0.997, env), 0);
        Add(p, Tone(len, Wave.Triangle, f * 0.5, env), 0, 0.6);
        return LowPass(p, t => 700 + 250 * Math.Sin(2 * Math.PI * t / len), 2);
    }

    static float[] Bass(double f, double bar)
    {
        // Hold plus release is bar + 0.5, the length of the tones, so a note fades out under the
        // next bar's first half second.
        var env = Adsr(0.06, 0.4, 0.6, 0.7, bar - 0.2);
        var b = Tone(bar + 0.5, Wave.Sine, f, env);
        Add(b, LowPass(Tone(bar + 0.5, Wave.Triangle, f, env), 400), 0, 0.4);
        return b;
    }

    static float[] Lead(double f, double seconds)
    {
        double len = seconds + 0.4;
        var env = Adsr(0.05, 0.2, 0.7, 0.35, seconds * 0.92);
        // Vibrato grows to its full 0.4% over 0.4 s, so short notes stay almost straight.
        Func<double, double> vib = t => f * (1 + 0.004 * Math.Min(t / 0.4, 1) * Math.Sin(2 * Math.PI * 5 * t));
        var l = Tone(len, Wave.Sine, vib, env);
        Add(l, LowPass(Tone(len, Wave.Triangle, vib, env), 2000), 0, 0.3);
        Add(l, Tone(len, Wave.Sine, t => 2 * vib(t), env), 0, 0.08);
        return l;
    }

    static float[] Pluck(double f, double seconds, double decay)
    {
        var env = Perc(0.006, decay);
        var p = Tone(seconds, Wave.Sine, f, env);
        Add(p, LowPass(Tone(seconds, Wave.Triangle, f, Perc(0.006, decay * 0.5)), 2500), 0, 0.5);
        Add(p, Tone(seconds, Wave.Sine, f * 3, Perc(0.004, decay * 0.2)), 0, 0.08);
        // Cosine tail so long notes end at exactly zero.
        int n = Samples(0.3);
        // The fade length is not capped, so seconds must be at least 0.3; the callers pass 1.6 to
        // 2.5.
        for (int i = 0; i < n; i++) p[p.Length - n + i] *= (float)(0.5 * (1 + Math.Cos(Math.PI * i / n)));
        return p;
    }
}

/// <summary>Small mono Schroeder/Freeverb-style reverb: parallel damped combs, then all-passes.</summary>
public sealed class Reverb(double feedback, double damping)
{
    /// <summary>
    /// Delay lengths in samples, with no common factor, so the echoes rarely coincide.
    /// </summary>
    readonly float[][] _combs = [new float[557], new float[593], new float[641], new float[677]];
    readonly float[][] _passes = [new float[277], new float[219], new float[169], new float[113]];
    /// <summary>
    /// Write positions, one per delay line; these sizes must match the number of combs and passes.
    /// </summary>
    readonly int[] _ci = new int[4], _pi = new int[4];
    readonly double[] _lp = new double[4];

    public float Process(float input)
    {
        // The quarter offsets the summing of four combs.
        double x = input * 0.25, sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            double o = line[_ci[c]];
            // Damping 0.3 blends 0.7 of the echo with 0.3 of the previous value, so treble fades
            // faster. Feedback must stay below 1 for the echoes to die out.
            _lp[c] = o * (1 - damping) + _lp[c] * damping;
            // What is written here returns after line.Length calls, so the first echo comes 557
            // calls after the input.
            line[_ci[c]] = (float)(x + _lp[c] * feedback);
            _ci[c] = (_ci[c] + 1) % line.Length;
            sum += o;
        }
        for (int p = 0; p < _passes.Length; p++)
        {
            var line = _passes[p];
            double o = line[_pi[p]];
            // The old sample is read before it is overwritten, and the output is that sample minus
            // the input, which spreads echoes in time while leaving the tonal balance nearly
            // unchanged.
            line[_pi[p]] = (float)(sum + o * 0.5);
            sum = o - sum;
            _pi[p] = (_pi[p] + 1) % line.Length;
        }
        return (float)sum;
    }
}
