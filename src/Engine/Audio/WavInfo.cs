using System.Buffers.Binary;
using System.Globalization;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Checks a WAV file the way the sound decoder will read it, and gives its length, without decoding the samples.
/// Only what the game ships is accepted: PCM of 8, 16, 24 or 32 bits and 32-bit float, plain or in the extensible
/// header, with sane channels and rate, a data chunk that lies within the file and lasts at most
/// <see cref="MaxSeconds"/>. The decoder is never handed anything else (compressed formats have crashed it).
/// </summary>
public static class WavInfo
{
    /// <summary>A long piece of music is a few tens of megabytes; nothing the game plays comes near this.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

    /// <summary>Ten minutes: the music loops, so nothing needs longer, and the whole sound is decoded into memory.</summary>
    public const int MaxSeconds = 600;

    private const int MaxChannels = 8;
    private const int MinRate = 8000;
    private const int MaxRate = 192000;

    private const ushort Pcm = 1;
    private const ushort Float = 3;
    private const ushort Extensible = 0xFFFE;

    // The GUID of an extensible header's subformat, after its first two bytes (which hold the plain format tag).
    private static ReadOnlySpan<byte> SubformatTail => [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    /// <summary>
    /// Length in seconds; throws <see cref="InvalidDataException"/> saying what is wrong (the caller names the file)
    /// when it is not a WAV the game plays, or is not a regular file at all.
    /// </summary>
    public static float ReadLengthSeconds(string path)
    {
        var problem = ContentFileReader.Problem(path, MaxBytes);
        if (problem is not null) throw new InvalidDataException(problem);
        using var stream = SafeFile.OpenRead(path, MaxBytes);
        return ReadLengthSeconds(stream);
    }

    /// <summary>The same check on a WAV already in memory (or any seekable stream), from its start.</summary>
    public static float ReadLengthSeconds(Stream wav)
    {
        using var reader = new BinaryReader(wav, System.Text.Encoding.Latin1, leaveOpen: true);
        try
        {
            return ReadLength(wav, reader);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the file ends in the middle of a chunk");
        }
    }

    private static float ReadLength(Stream stream, BinaryReader reader)
    {
        if (stream.Length < 12 || ChunkId(reader) != "RIFF") throw new InvalidDataException("no RIFF header");
        reader.ReadUInt32();
        if (ChunkId(reader) != "WAVE") throw new InvalidDataException("not a WAVE file");
        Format? format = null;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = ChunkId(reader);
            var size = reader.ReadUInt32();
            var start = stream.Position;
            var left = stream.Length - start;
            if (size > left) throw new InvalidDataException(Invariant($"the '{Printable(id)}' chunk claims {size} bytes, but only {left} follow in the file"));
            if (id == "fmt ")
            {
                format = Format.Parse(reader.ReadBytes((int)Math.Min(size, 40)));
            }
            else if (id == "data")
            {
                if (format is not { } known) throw new InvalidDataException("data chunk before fmt chunk");
                if (size < known.BlockAlign) throw new InvalidDataException("the data chunk holds no samples");
                var seconds = size / (double)known.ByteRate;
                if (seconds > MaxSeconds) throw new InvalidDataException(Invariant($"the data chunk lasts {seconds:0} s, more than the {MaxSeconds} s a sound may last"));
                return (float)seconds;
            }
            stream.Position = start + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>Four bytes taken as they are: a chunk id is not text, and a decoder could swallow more than four.</summary>
    private static string ChunkId(BinaryReader reader) => System.Text.Encoding.Latin1.GetString(reader.ReadBytes(4));

    private static string Printable(string id) => string.Concat(id.Select(c => c is >= ' ' and <= '~' ? c : '?'));

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private readonly record struct Format(int BlockAlign, uint ByteRate)
    {
        public static Format Parse(ReadOnlySpan<byte> fmt)
        {
            if (fmt.Length < 16) throw new InvalidDataException("the fmt chunk is too short");
            var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
            var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
            var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
            var byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
            var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
            var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
            if (tag == Extensible) tag = Subformat(fmt, bits);
            if (tag == Pcm && bits is not (8 or 16 or 24 or 32))
            {
                throw new InvalidDataException(Invariant($"the fmt chunk gives {bits} bits a sample; PCM sounds have 8, 16, 24 or 32"));
            }
            if (tag == Float && bits != 32) throw new InvalidDataException(Invariant($"the fmt chunk gives {bits}-bit float samples; float sounds have 32"));
            if (tag is not (Pcm or Float))
            {
                throw new InvalidDataException(Invariant($"the fmt chunk gives format {tag}{FormatName(tag)}; only PCM (8, 16, 24 or 32-bit) and 32-bit float sounds are played"));
            }
            if (channels is 0 or > MaxChannels) throw new InvalidDataException(Invariant($"the fmt chunk gives {channels} channels; a sound has 1 to {MaxChannels}"));
            if (rate is < MinRate or > MaxRate) throw new InvalidDataException(Invariant($"the fmt chunk gives a sample rate of {rate} Hz; a sound has {MinRate} to {MaxRate}"));
            var expectedBlock = channels * bits / 8;
            if (blockAlign != expectedBlock) throw new InvalidDataException(Invariant($"the fmt chunk gives a block size of {blockAlign}, not {expectedBlock} ({channels} channels of {bits} bits)"));
            if (byteRate == 0) throw new InvalidDataException("the fmt chunk gives a byte rate of 0");
            if (byteRate != rate * (uint)blockAlign) throw new InvalidDataException(Invariant($"the fmt chunk gives a byte rate of {byteRate}, not {rate * (uint)blockAlign} (rate × block size)"));
            return new Format(blockAlign, byteRate);
        }

        /// <summary>The plain format an extensible header stands for, or <see cref="Extensible"/> when it is not a known one.</summary>
        private static ushort Subformat(ReadOnlySpan<byte> fmt, ushort bits)
        {
            if (fmt.Length < 40 || BinaryPrimitives.ReadUInt16LittleEndian(fmt[16..]) < 22) throw new InvalidDataException("the fmt chunk is too short for its extensible header");
            var validBits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[18..]);
            if (validBits > bits) throw new InvalidDataException(Invariant($"the fmt chunk gives {validBits} valid bits in a {bits}-bit sample"));
            var subformat = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            return fmt[26..40].SequenceEqual(SubformatTail) && subformat is Pcm or Float ? subformat : Extensible;
        }

        private static string FormatName(ushort tag) => tag switch
        {
            2 => " (MS ADPCM)",
            6 => " (A-law)",
            7 => " (mu-law)",
            0x11 => " (IMA ADPCM)",
            0x55 => " (MP3)",
            Extensible => " (extensible, of an unknown kind)",
            _ => "",
        };
    }
}
