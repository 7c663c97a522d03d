using System.Text;
using Engine.Audio;
using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>
/// WAVs as sound editors write them, decoded by SDL from the bytes the game's own check has passed: every sample
/// format the game accepts, odd-sized chunks with their pad byte, and nothing the check refuses.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundDecodeTests(NullSoundDevice sound) : IClassFixture<NullSoundDevice>, IDisposable
{
    private readonly ScratchDirectory _files = new();

    public void Dispose() => _files.Dispose();

    [LinuxTheory]
    [InlineData(1, 8, 1, 22050)]
    [InlineData(1, 16, 2, 44100)]
    [InlineData(1, 24, 2, 48000)]
    [InlineData(1, 32, 1, 8000)]
    [InlineData(3, 32, 2, 44100)]
    public void Every_sample_format_the_game_accepts_decodes_whole(ushort format, ushort bits, ushort channels, int rate)
    {
        var clip = Clip($"{format}-{bits}-{channels}-{rate}", Wav(format, bits, channels, rate, seconds: 0.5));

        Assert.InRange(sound.Speakers.DecodedSeconds(clip), 0.499, 0.501);
        Assert.DoesNotContain(sound.Lines, line => line.Contains(clip.FilePath, StringComparison.Ordinal));
    }

    [LinuxFact]
    public void An_odd_sized_chunk_before_the_samples_is_skipped_with_its_pad_byte()
    {
        // A LIST chunk of 5 bytes, then its pad byte, as editors that write a title do.
        var clip = Clip("odd", Wav(1, 16, 1, 22050, seconds: 0.25, before: [.. "LIST"u8, 5, 0, 0, 0, .. "INFOx"u8, 0]));

        Assert.InRange(sound.Speakers.DecodedSeconds(clip), 0.249, 0.251);
    }

    [LinuxFact]
    public void A_sound_that_changed_into_one_the_check_refuses_stays_silent_with_one_warning_and_never_reaches_the_decoder()
    {
        // Checked as a good WAV at launch, then replaced by compressed samples (which have crashed decoders).
        var path = _files.File("changed.wav");
        File.WriteAllBytes(path, Wav(1, 16, 1, 22050, seconds: 0.25));
        var clip = new AudioClip("changed", path, WavInfo.ReadLengthSeconds(path));
        var adpcm = Wav(1, 16, 1, 22050, seconds: 0.25);
        BitConverter.TryWriteBytes(adpcm.AsSpan(20), (ushort)2);
        File.WriteAllBytes(path, adpcm);

        Assert.Equal(0, sound.Speakers.DecodedSeconds(clip));
        Assert.Equal(0, sound.Speakers.DecodedSeconds(clip));
        var warning = Assert.Single(sound.Lines, line => line.Contains(path, StringComparison.Ordinal));
        Assert.StartsWith($"warning: {path}: cannot be played (", warning);
        Assert.EndsWith("); the clip stays silent", warning);
        Assert.DoesNotContain("decoder", warning);
    }

    private AudioClip Clip(string name, byte[] wav)
    {
        var path = _files.File(name + ".wav");
        File.WriteAllBytes(path, wav);
        return new AudioClip(name, path, WavInfo.ReadLengthSeconds(path));
    }

    /// <summary>A WAV of a quiet tone, with <paramref name="before"/> (whole chunks) between its fmt and data chunks.</summary>
    private static byte[] Wav(ushort format, ushort bits, ushort channels, int rate, double seconds, byte[]? before = null)
    {
        var block = channels * bits / 8;
        var data = new byte[(int)(rate * seconds) * block];
        for (var i = 0; i < data.Length; i++) data[i] = (byte)(i * 7);
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.ASCII, leaveOpen: true))
        {
            writer.Write("RIFF"u8);
            writer.Write(4 + 8 + 16 + (before?.Length ?? 0) + 8 + data.Length);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write(format);
            writer.Write(channels);
            writer.Write(rate);
            writer.Write(rate * block);
            writer.Write((ushort)block);
            writer.Write(bits);
            writer.Write(before ?? []);
            writer.Write("data"u8);
            writer.Write(data.Length);
            writer.Write(data);
        }
        return memory.ToArray();
    }
}
