/*
 * Measures a sound file without decoding its samples. TryRead opens the file and picks a parser by
 * extension, and both parsers report the same three numbers. The wav parser walks the chunks in
 * file order until it reaches the data, while the ogg parser takes channels and rate from the
 * start of the stream and the length from its end. Both move the stream's position and need it to
 * be seekable. On a refusal the info stays at its default and the problem text says why.
 */
using System.Buffers.Binary;
using System.Text;

namespace Potfall.Engine.Audio;

/// <summary>Sample rate, channels and length read from the header of a wav (PCM or float) or ogg (Vorbis) file.</summary>
internal readonly record struct AudioFileInfo(int SampleRate, int Channels, int FrameCount)
{
    private const int OggTailBytes = 65536;

    /// <summary>Reads the file's header; false (with the reason) when it is not a wav or ogg this engine knows.</summary>
    public static bool TryRead(string path, out AudioFileInfo info, out string? problem)
    {
        info = default;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The extension only selects the parser: any name not ending in .ogg goes to the wav
            // parser, whose RIFF/WAVE check then decides.
            return path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)
                ? TryReadOgg(stream, out info, out problem)
                : TryReadWav(stream, out info, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    internal static bool TryReadWav(Stream stream, out AudioFileInfo info, out string? problem)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        if (stream.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return false;
        }
        int channels = 0, rate = 0, bits = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.Read(fmt) != 16)
                {
                    problem = "short fmt chunk";
                    return false;
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // Skips what is left of the chunk plus the pad byte that follows an odd size: 16
                // bytes are already read, so size 18 skips 2 more, and size 17 skips 1 and the
                // pad.
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Bytes per frame across all channels: 2 channels of 16 bits give 4. It is still 0
                // when no fmt chunk came first, which the next check refuses before it could be a
                // divisor.
                int frameBytes = channels * bits / 8;
                if (frameBytes <= 0 || rate <= 0)
                {
                    problem = "data before a usable fmt chunk";
                    return false;
                }
                // A truncated file plays what it has.
                long available = Math.Min(size, stream.Length - stream.Position);
                // With 4-byte frames, a chunk that claims 1000 bytes but has 400 left gives 100
                // frames.
                info = new AudioFileInfo(rate, channels, (int)Math.Min(int.MaxValue, available / frameBytes));
                problem = null;
                return true;
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        problem = "no data chunk";
        return false;
    }

    internal static bool TryReadOgg(Stream stream, out AudioFileInfo info, out string? problem)
    {
        info = default;
        // First page: the Vorbis identification header carries channels and rate.
        var first = new byte[58];
        if (stream.Read(first, 0, first.Length) < 58 || Encoding.ASCII.GetString(first, 0, 4) != "OggS")
        {
            problem = "not an Ogg file";
            return false;
        }
        int segments = first[26];
        // The packet follows the 27 fixed header bytes and a table of one byte per segment, so one
        // segment puts it at 28.
        int packet = 27 + segments;
        // The length test must come first, as it keeps the reads up to packet + 15 inside the
        // buffer; at most 15 segments pass.
        if (packet + 16 > first.Length || first[packet] != 1 || Encoding.ASCII.GetString(first, packet + 1, 6) != "vorbis")
        {
            problem = "not an Ogg Vorbis file";
            return false;
        }
        int channels = first[packet + 11];
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(packet + 12));
        // Last page: its granule position is the number of frames.
        long tail = Math.Min(stream.Length, OggTailBytes);
        stream.Seek(-tail, SeekOrigin.End);
        var end = new byte[tail];
        int read = stream.Read(end, 0, end.Length);
        long frames = -1;
        // Scanning backwards makes the first match the one nearest the end. Starting 14 bytes
        // before the end leaves room for the 8-byte position at offset 6.
        for (int i = read - 14; i >= 0; i--)
        {
            if (end[i] == 'O' && end[i + 1] == 'g' && end[i + 2] == 'g' && end[i + 3] == 'S')
            {
                frames = BinaryPrimitives.ReadInt64LittleEndian(end.AsSpan(i + 6));
                break;
            }
        }
        if (channels <= 0 || rate <= 0 || frames < 0)
        {
            problem = "unreadable Ogg Vorbis header";
            return false;
        }
        info = new AudioFileInfo(rate, channels, (int)Math.Min(int.MaxValue, frames));
        problem = null;
        return true;
    }
}
