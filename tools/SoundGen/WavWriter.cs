/*
 * Stores float buffers as 16-bit mono PCM WAV files and loads them back. Write emits a fixed
 * 44-byte header and then the samples, with sizes computed up front from the buffer length. Read
 * walks the chunks until it meets the data, throwing InvalidDataException on a wrong signature, an
 * unsupported format or a missing data chunk.
 */
using System.Text;

namespace SoundGen;

/// <summary>Writes and reads 16-bit mono PCM WAV files.</summary>
public static class WavWriter
{
    public static void Write(string path, float[] samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts the bytes after this field: 100 samples give 200 data bytes, so 236 here in a
        // 244-byte file.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(Synth.Rate);
        w.Write(Synth.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        // Clamping first makes loud samples saturate at ±32767 instead of overflowing the short.
        foreach (var s in samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }

    /// <summary>Reads a file written by <see cref="Write"/>; returns samples in [-1, 1].</summary>
    public static float[] Read(string path, out int rate)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF") throw new InvalidDataException("not RIFF");
        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE") throw new InvalidDataException("not WAVE");
        rate = 0;
        // Unknown chunks are skipped with their pad byte, so a 5-byte chunk advances 6.
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                short format = r.ReadInt16(), channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                short bits = r.ReadInt16();
                if (format != 1 || channels != 1 || bits != 16)
                    throw new InvalidDataException($"expected PCM mono 16-bit, got {format}/{channels}/{bits}");
                r.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                var samples = new float[size / 2];
                // Dividing by 32768 maps -32768 to exactly -1, while a written 1.0 returns as
                // about 0.99997.
                for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / 32768f;
                return samples;
            }
            else r.ReadBytes(size + (size & 1));
        }
        throw new InvalidDataException("no data chunk");
    }
}
