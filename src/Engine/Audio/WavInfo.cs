using Engine.Content;

namespace Engine.Audio;

/// <summary>Reads the length of a PCM WAV file from its header, without decoding the samples.</summary>
public static class WavInfo
{
    /// <summary>A long piece of music is a few tens of megabytes; nothing the game plays comes near this.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

    /// <summary>
    /// Length in seconds; throws <see cref="InvalidDataException"/> saying what is wrong (the caller names the file)
    /// when it is not a usable WAV, or is not a regular file at all.
    /// </summary>
    public static float ReadLengthSeconds(string path)
    {
        var problem = ContentFileReader.Problem(path, MaxBytes);
        if (problem is not null) throw new InvalidDataException(problem);
        using var stream = File.OpenRead(path);
        using var reader = new BinaryReader(stream);
        try
        {
            return ReadLength(stream, reader);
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
        uint? byteRate = null;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = ChunkId(reader);
            var size = reader.ReadUInt32();
            var next = stream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("the fmt chunk is too short");
                reader.ReadUInt16();
                reader.ReadUInt16();
                reader.ReadUInt32();
                byteRate = reader.ReadUInt32();
                if (byteRate == 0) throw new InvalidDataException("the fmt chunk gives a byte rate of 0");
            }
            else if (id == "data")
            {
                if (byteRate is not { } rate) throw new InvalidDataException("data chunk before fmt chunk");
                return size / (float)rate;
            }
            stream.Position = next;
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>Four bytes taken as they are: a chunk id is not text, and a decoder could swallow more than four.</summary>
    private static string ChunkId(BinaryReader reader) => System.Text.Encoding.Latin1.GetString(reader.ReadBytes(4));
}
