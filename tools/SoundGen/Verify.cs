/*
 * Reads rendered WAV files back from a folder, measures them and prints a report line for each.
 * Run takes the effects first, then the two music loops, and finally limits the combined size.
 * Load serves both passes and updates Run's byte total and ok flag by reference, so a missing file
 * or a wrong rate fails the run without stopping it. A file that WavWriter.Read rejects throws out
 * of Run instead.
 */
using System.Globalization;

namespace SoundGen;

/// <summary>Reads every WAV back and checks length, level, quiet edges and loop seams.</summary>
public static class Verify
{
    const double QuietEdgeDb = -30;
    const double MaxSeamJump = 0.02;

    public static bool Run(string dir)
    {
        bool ok = true;
        long bytes = 0;
        Console.WriteLine($"{"file",-22} {"seconds",8} {"peak dBFS",10}  checks");
        foreach (var (name, _) in Effects.All())
        {
            var x = Load(dir, name, ref bytes, ref ok, out string head);
            if (x is null) continue;
            int edge = Synth.Samples(Effects.Edge);
            double start = ToDb(Synth.Peak(x[..edge])), end = ToDb(Synth.Peak(x[^edge..]));
            bool pass = start < QuietEdgeDb && end < QuietEdgeDb && x.Length >= Synth.Samples(0.05) && x.Length <= Synth.Samples(1.5);
            // Accumulating instead of returning early lets one run report the remaining files too.
            ok &= pass;
            Console.WriteLine($"{head}  first 5 ms {F(start)} dB, last 5 ms {F(end)} dB  {(pass ? "ok" : "FAIL")}");
        }
        foreach (var (name, bpm) in new[] { ("music_title", Music.TitleBpm), ("music_room", Music.RoomBpm) })
        {
            var x = Load(dir, name, ref bytes, ref ok, out string head);
            if (x is null) continue;
            // A loop must hold whole bars to stay in time: at 120 bpm and 4 beats a bar, 88200
            // samples make exactly 2.
            double bars = x.Length / (Synth.Rate * 60.0 / bpm * Music.BeatsPerBar);
            double seam = Math.Abs(x[^1] - x[0]);
            double widest = 0;
            // Printed only as a yardstick for the seam; it does not affect the result.
            for (int i = 1; i < x.Length; i++) widest = Math.Max(widest, Math.Abs(x[i] - x[i - 1]));
            bool pass = Math.Abs(bars - Math.Round(bars)) < 1e-9 && seam < MaxSeamJump;
            ok &= pass;
            Console.WriteLine($"{head}  {F(bars)} bars @ {bpm} bpm, |last-first| = {seam:0.00000} (largest step inside {widest:0.00000})  {(pass ? "ok" : "FAIL")}");
        }
        bool small = bytes < 4_000_000;
        ok &= small;
        Console.WriteLine($"total {bytes / 1024.0 / 1024.0:0.00} MiB ({bytes} bytes)  {(small ? "ok" : "FAIL")}");
        Console.WriteLine(ok ? "all checks passed" : "CHECKS FAILED");
        return ok;
    }

    static float[]? Load(string dir, string name, ref long bytes, ref bool ok, out string head)
    {
        string path = Path.Combine(dir, name + ".wav");
        head = "";
        if (!File.Exists(path))
        {
            Console.WriteLine($"{name + ".wav",-22} missing  FAIL");
            ok = false;
            return null;
        }
        bytes += new FileInfo(path).Length;
        var x = WavWriter.Read(path, out int rate);
        ok &= rate == Synth.Rate;
        head = $"{name + ".wav",-22} {F((double)x.Length / rate),8} {F(ToDb(Synth.Peak(x))),10}";
        return x;
    }

    /// <summary>
    /// Silence has no finite logarithm, so it maps to -120, below the roughly -90 dB of the
    /// smallest 16-bit step.
    /// </summary>
    static double ToDb(double v) => v > 0 ? 20 * Math.Log10(v) : -120;

    static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
