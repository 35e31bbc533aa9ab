using static SoundGen.Synth;

namespace SoundGen;

// The clock tower's four bells, largest first: one tune is played back on them, so each must be told apart by ear.
public static partial class Effects
{
    // A falling chord spread wide enough that neighbours never blur: E, C, A and E an octave up, from the largest.
    static readonly int[] TowerBellNotes = [64, 69, 72, 76];

    static float[] TowerBell1(Random rng) => TowerBell(rng, 0);
    static float[] TowerBell2(Random rng) => TowerBell(rng, 1);
    static float[] TowerBell3(Random rng) => TowerBell(rng, 2);
    static float[] TowerBell4(Random rng) => TowerBell(rng, 3);

    static float[] TowerBell(Random rng, int bell)
    {
        // Bigger bells ring longer; the hum a tone below gives the bronze its weight.
        double ring = 0.9 - 0.12 * bell;
        var b = Partials(1.4, Midi(TowerBellNotes[bell]),
            (0.5, 0.45, ring * 1.2), (1, 1, ring), (1.19, 0.4, ring * 0.7), (1.5, 0.25, ring * 0.55),
            (2, 0.3, ring * 0.45), (2.52, 0.12, ring * 0.3), (3.01, 0.07, ring * 0.2));
        Add(b, Tick(rng, 0.005, 2500, 0.0008), 0, 0.25);
        return TailFade(b, 0.4);
    }
}
