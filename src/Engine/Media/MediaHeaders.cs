using System.Buffers.Binary;

namespace EscapeRoom.Engine;

/// <summary>Reads just enough of a file's header to know a picture's size or a sound's length.</summary>
internal static class MediaHeaders
{
    public static (int width, int height) PngSize(string file)
    {
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        if (stream.Read(header) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
        {
            throw new InvalidDataException($"{file}: not a PNG file");
        }
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    /// <summary>Length of a PCM WAV in seconds; 0 when the header is not understood (the clip still plays).</summary>
    public static double WavSeconds(string file)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            var pos = 12;
            int byteRate = 0;
            while (pos + 8 <= bytes.Length)
            {
                var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
                var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
                if (id == "fmt ") byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 16));
                if (id == "data") return byteRate > 0 ? (double)size / byteRate : 0;
                pos += 8 + size + (size & 1);
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
