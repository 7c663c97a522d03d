namespace Engine.Audio;

/// <summary>Reads the length of a PCM WAV file from its header, without decoding the samples.</summary>
public static class WavInfo
{
    /// <summary>Length in seconds; throws <see cref="InvalidDataException"/> naming the file when it is not a PCM WAV.</summary>
    public static float ReadLengthSeconds(string path)
    {
        using var stream = File.OpenRead(path);
        using var reader = new BinaryReader(stream);
        if (stream.Length < 12 || new string(reader.ReadChars(4)) != "RIFF") throw Bad(path, "no RIFF header");
        reader.ReadUInt32();
        if (new string(reader.ReadChars(4)) != "WAVE") throw Bad(path, "not a WAVE file");
        var byteRate = 0u;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadUInt32();
            var next = stream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                reader.ReadUInt16();
                reader.ReadUInt16();
                reader.ReadUInt32();
                byteRate = reader.ReadUInt32();
            }
            else if (id == "data")
            {
                if (byteRate == 0) throw Bad(path, "data chunk before fmt chunk");
                return size / (float)byteRate;
            }
            stream.Position = next;
        }
        throw Bad(path, "no data chunk");
    }

    private static InvalidDataException Bad(string path, string why) => new($"{path}: {why}");
}
