/*
 * Feeds WavInfo.ReadLengthSeconds with WAV files built in memory and checks the length it returns
 * or the error it throws. A case is known by its name alone: the Accepted and Refused tables pair
 * that name with an expected length or the start of a message, and Build turns the same name into
 * bytes. Build mostly calls Wav with the wrong field passed in, and cuts or splices the finished
 * bytes where the fault lies between chunks. A new row therefore needs an arm in Build with
 * exactly the same text, or the test ends in an ArgumentException.
 */
using System.Text;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>
/// A WAV is accepted only in the forms the decoder reads safely; anything else is refused at launch with the field
/// that is wrong, before the decoder (which has crashed on compressed sound and swallowed gigabytes for a data chunk
/// claiming more than the file holds) ever sees it.
/// </summary>
public sealed class WavInfoTests
{
    /// <summary>
    /// The length expected is the data size divided by the bytes played each second. For 16-bit
    /// stereo at 44100 Hz that is 88200 / (44100 × 4) = 0.5 s. The 600 s row sits exactly on the
    /// longest length allowed, and its partner in Refused, at 660 s, lies beyond it.
    /// </summary>
    public static TheoryData<string, float> Accepted => new()
    {
        { "pcm 8-bit mono 8000 Hz", 0.5f },
        { "pcm 16-bit stereo 44100 Hz", 0.5f },
        { "pcm 24-bit mono 48000 Hz", 0.5f },
        { "pcm 32-bit mono 22050 Hz", 0.5f },
        { "float 32-bit stereo 48000 Hz", 0.5f },
        { "extensible pcm 16-bit stereo 44100 Hz", 0.5f },
        { "extensible float 32-bit mono 48000 Hz", 0.5f },
        { "ten minutes of 8-bit mono 8000 Hz", 600f },
        { "an odd-sized LIST chunk before the data, with its pad byte", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void The_formats_the_game_plays_are_accepted_with_their_length(string how, float seconds)
    {
        // The last argument compares to three decimal places, so rounding in the division does not
        // fail a case.
        Assert.Equal(seconds, WavInfo.ReadLengthSeconds(new MemoryStream(Build(how))), 3);
    }

    /// <summary>
    /// Each text is only the beginning of the message. Rows may stop early, as the LIST row does
    /// before the count of bytes that follow, so wording after that point can change without
    /// breaking a case.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "ms adpcm", "the fmt chunk gives format 2 (MS ADPCM); only PCM (8, 16, 24 or 32-bit) and 32-bit float sounds are played" },
        { "mp3", "the fmt chunk gives format 85 (MP3)" },
        { "extensible of an unknown subformat", "the fmt chunk gives format 65534 (extensible, of an unknown kind)" },
        { "extensible header cut short", "the fmt chunk is too short for its extensible header" },
        { "pcm 12-bit", "the fmt chunk gives 12 bits a sample; PCM sounds have 8, 16, 24 or 32" },
        { "float 64-bit", "the fmt chunk gives 64-bit float samples; float sounds have 32" },
        { "no channels", "the fmt chunk gives 0 channels; a sound has 1 to 8" },
        { "nine channels", "the fmt chunk gives 9 channels; a sound has 1 to 8" },
        { "rate 1 Hz", "the fmt chunk gives a sample rate of 1 Hz; a sound has 8000 to 192000" },
        { "rate 4000000 Hz", "the fmt chunk gives a sample rate of 4000000 Hz" },
        { "block size 3 for 16-bit mono", "the fmt chunk gives a block size of 3, not 2 (1 channels of 16 bits)" },
        { "byte rate twice the real one", "the fmt chunk gives a byte rate of 32000, not 16000 (rate × block size)" },
        { "data claims 4 GB", "the 'data' chunk claims 4294967295 bytes, but only 8000 follow in the file" },
        { "a LIST chunk claims more than the file", "the 'LIST' chunk claims 100000 bytes, but only" },
        { "empty data", "the data chunk holds no samples" },
        { "eleven minutes", "the data chunk lasts 660 s, more than the 600 s a sound may last" },
        { "no fmt before data", "data chunk before fmt chunk" },
        { "no data", "no data chunk" },
        { "not RIFF", "no RIFF header" },
        { "RIFF but not WAVE", "not a WAVE file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_else_is_refused_naming_the_field(string how, string message)
    {
        // Build runs inside the lambda, yet a misspelt case cannot pass: Assert.Throws takes
        // exactly InvalidDataException, and Build throws ArgumentException for a name it does not
        // know.
        var error = Assert.Throws<InvalidDataException>(() => WavInfo.ReadLengthSeconds(new MemoryStream(Build(how))));
        // The comparison is ordinal, so case and the × sign must match to the letter whatever the
        // culture of the machine.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>The WAV of a case: a tidy file of the named format, or one spoilt as named.</summary>
    private static byte[] Build(string how) => how switch
    {
        "pcm 8-bit mono 8000 Hz" => Wav(1, 1, 8000, 8, 4000),
        "pcm 16-bit stereo 44100 Hz" => Wav(1, 2, 44100, 16, 88200),
        "pcm 24-bit mono 48000 Hz" => Wav(1, 1, 48000, 24, 72000),
        "pcm 32-bit mono 22050 Hz" => Wav(1, 1, 22050, 32, 44100),
        "float 32-bit stereo 48000 Hz" => Wav(3, 2, 48000, 32, 192000),
        "extensible pcm 16-bit stereo 44100 Hz" => Wav(0xFFFE, 2, 44100, 16, 88200, subformat: 1),
        "extensible float 32-bit mono 48000 Hz" => Wav(0xFFFE, 1, 48000, 32, 96000, subformat: 3),
        "ten minutes of 8-bit mono 8000 Hz" => Wav(1, 1, 8000, 8, 8000 * 600),
        // As editors write their notes: three bytes of text, then the pad byte that keeps the next chunk on an even offset.
        "an odd-sized LIST chunk before the data, with its pad byte" => [.. Wav(1, 1, 8000, 16, 8000)[..36], .. "LIST"u8, 3, 0, 0, 0, .. "abc"u8, 0, .. Wav(1, 1, 8000, 16, 8000)[36..]],
        "ms adpcm" => Wav(2, 1, 22050, 4, 8000, blockAlign: 512, byteRate: 11100),
        "mp3" => Wav(0x55, 2, 44100, 0, 8000, blockAlign: 1, byteRate: 16000),
        "extensible of an unknown subformat" => Wav(0xFFFE, 2, 44100, 16, 8000, subformat: 2),
        "extensible header cut short" => Wav(0xFFFE, 2, 44100, 16, 8000),
        "pcm 12-bit" => Wav(1, 1, 8000, 12, 8000, blockAlign: 2, byteRate: 16000),
        "float 64-bit" => Wav(3, 1, 8000, 64, 8000),
        "no channels" => Wav(1, 0, 8000, 16, 8000, blockAlign: 2, byteRate: 16000),
        "nine channels" => Wav(1, 9, 8000, 16, 8000),
        "rate 1 Hz" => Wav(1, 1, 1, 16, 8000),
        "rate 4000000 Hz" => Wav(1, 1, 4_000_000, 16, 8000),
        "block size 3 for 16-bit mono" => Wav(1, 1, 8000, 16, 8000, blockAlign: 3),
        "byte rate twice the real one" => Wav(1, 1, 8000, 16, 8000, byteRate: 32000),
        "data claims 4 GB" => Wav(1, 1, 8000, 16, 8000, claimedData: uint.MaxValue),
        "a LIST chunk claims more than the file" => [.. Wav(1, 1, 8000, 16, 8000)[..12], .. "LIST"u8, .. BitConverter.GetBytes(100000), .. Wav(1, 1, 8000, 16, 8000)[12..]],
        "empty data" => Wav(1, 1, 8000, 16, 0),
        "eleven minutes" => Wav(1, 1, 8000, 8, 8000 * 660),
        "no fmt before data" => [.. "RIFF"u8, 12, 0, 0, 0, .. "WAVE"u8, .. "data"u8, 0, 0, 0, 0],
        "no data" => Wav(1, 1, 8000, 16, 8000)[..36],
        "not RIFF" => [.. "RIFX"u8, .. Wav(1, 1, 8000, 16, 8000)[4..]],
        "RIFF but not WAVE" => [.. Wav(1, 1, 8000, 16, 8000)[..8], .. "AVI "u8, .. Wav(1, 1, 8000, 16, 8000)[12..]],
        _ => throw new ArgumentException($"no such case: {how}", nameof(how)),
    };

    /// <summary>
    /// A WAV of silence. The block size and byte rate follow from the format unless given; a format of 0xFFFE gets an
    /// extensible header when <paramref name="subformat"/> is given (and a plain 16-byte one otherwise).
    /// </summary>
    private static byte[] Wav(
        ushort format, ushort channels, int rate, ushort bits, int dataBytes,
        int? blockAlign = null, int? byteRate = null, ushort? subformat = null, uint? claimedData = null)
    {
        // Bytes for one sample across all channels: 2 channels × 16 bits / 8 = 4. The division
        // drops fractions, so 12-bit mono would give 1; that case passes 2 itself, leaving the bit
        // depth as the field at fault.
        var block = blockAlign ?? channels * bits / 8;
        using var memory = new MemoryStream();
        // The writer is disposed before the bytes are taken, so nothing is left in it, and
        // leaveOpen leaves the closing of the stream to the outer using. BinaryWriter writes
        // numbers low byte first, as RIFF stores them.
        using (var writer = new BinaryWriter(memory, Encoding.ASCII, leaveOpen: true))
        {
            // The plain header has 16 bytes and the extension adds 24. Build's slices count on the
            // plain size: 12 bytes of RIFF header, 8 of chunk header and 16 of format make 36, so
            // [..36] ends just before the data chunk.
            var fmtSize = subformat is null ? 16 : 40;
            writer.Write("RIFF"u8);
            // Counts what follows this field: WAVE, the two chunk headers and their contents. A
            // plain file with 8000 data bytes gets 4 + 8 + 16 + 8 + 8000 = 8036. The real data
            // size is used here even when claimedData makes the data chunk say otherwise.
            writer.Write(4 + 8 + fmtSize + 8 + dataBytes);
            writer.Write("WAVEfmt "u8);
            writer.Write(fmtSize);
            writer.Write(format);
            writer.Write(channels);
            writer.Write(rate);
            // Bytes a second, such as 8000 × 2 = 16000 for 16-bit mono, unless a case gives its
            // own figure.
            writer.Write(byteRate ?? rate * block);
            // The cast picks the two-byte overload; an int would take four bytes and shift every
            // field after it.
            writer.Write((ushort)block);
            writer.Write(bits);
            if (subformat is { } tag)
            {
                // The number of bytes still to come in the extension: 2 for the valid bits, 4 for
                // the channel mask and 16 for the subformat.
                writer.Write((ushort)22);
                writer.Write(bits);
                writer.Write(0);
                // The tag makes up the first two of the sixteen subformat bytes, and the array
                // below supplies the other fourteen.
                writer.Write(tag);
                writer.Write((byte[])[0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71]);
            }
            writer.Write("data"u8);
            // Only the size field takes the claimed value; the bytes written after it stay at
            // dataBytes. That is how a file of about 8 KB can claim 4294967295 bytes.
            writer.Write(claimedData ?? (uint)dataBytes);
            writer.Write(new byte[dataBytes]);
        }
        return memory.ToArray();
    }
}
