/*
 * Turns the bytes of a saved picture into plain rows of colour bytes that a test can sample, count
 * and compare. Read walks the chunks in file order, takes the size and format from IHDR, gathers
 * the IDAT bodies, and at IEND passes them to Unfilter. That inflates them and rebuilds each row
 * from its filtered bytes, with Paeth as one of the predictors. The pixels stay as they are from
 * then on, so the queries need no order among themselves. Chunk checksums are stepped over, not
 * compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Desktop.Tests;

/// <summary>
/// Decodes the 8-bit, non-interlaced RGB and RGBA pictures the program saves: just enough to look at their pixels
/// without an image library.
/// </summary>
internal sealed class PngFile
{
    /// <summary>
    /// Rows run from top to bottom without filter bytes or padding, so the length is Width * Height
    /// * Channels.
    /// </summary>
    private readonly byte[] _pixels;

    private PngFile(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>3 for RGB, 4 for RGBA.</summary>
    public int Channels { get; }

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static PngFile Read(byte[] file)
    {
        if (!file.AsSpan().StartsWith(Signature)) throw new InvalidDataException("not a PNG file: the signature is missing");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var position = Signature.Length;
        // A chunk starts with 8 bytes of length and type; when fewer are left the walk ends at the
        // throw below the loop.
        while (position + 8 <= file.Length)
        {
            // PNG numbers are big-endian. A length above int.MaxValue throws here instead of
            // turning negative and moving the position backwards.
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(position)));
            var type = Encoding.ASCII.GetString(file, position + 4, 4);
            var body = file.AsSpan(position + 8, length);
            if (position == Signature.Length && type != "IHDR") throw new InvalidDataException($"the first chunk is {type}, not IHDR");
            // Chunk: length, type, body, CRC.
            position += 12 + length;
            // The position is already at the next chunk (8 + 12 + 13 = 33 after a 13-byte IHDR),
            // so the cases work from body. A type without a case is skipped.
            switch (type)
            {
                case "IHDR":
                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(body));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]));
                    var (depth, colourType, interlace) = (body[8], body[9], body[12]);
                    if (depth != 8 || colourType is not (2 or 6) || interlace != 0)
                    {
                        throw new InvalidDataException($"unsupported PNG: bit depth {depth}, colour type {colourType}, interlace {interlace}");
                    }
                    channels = colourType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // One zlib stream may be split between IDAT chunks at any byte, so the bodies
                    // are joined before anything is inflated.
                    compressed.Write(body);
                    break;
                case "IEND":
                    return new PngFile(width, height, channels, Unfilter(compressed.ToArray(), width, height, channels));
            }
        }
        throw new InvalidDataException("the PNG file ends before its IEND chunk");
    }

    /// <summary>The number of different colours in the picture, alpha included.</summary>
    public int DistinctColours()
    {
        var colours = new HashSet<uint>();
        for (var i = 0; i < _pixels.Length; i += Channels)
        {
            uint colour = 0;
            // Shifts the channels into one key, so 1, 2, 3 becomes 0x010203. Four channels just
            // fill the 32 bits, and no two colours share a key.
            for (var c = 0; c < Channels; c++) colour = (colour << 8) | _pixels[i + c];
            colours.Add(colour);
        }
        return colours.Count;
    }

    /// <summary>The red, green and blue of one pixel.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // With a width of 10 and 3 channels, pixel (2, 1) starts at (10 + 2) * 3 = 36. The caller
        // keeps x below Width, as a larger x counts on into the next row.
        var at = (y * Width + x) * Channels;
        return (_pixels[at], _pixels[at + 1], _pixels[at + 2]);
    }

    /// <summary>How many pixels have exactly this colour (alpha aside).</summary>
    public int CountColour(byte red, byte green, byte blue)
    {
        var count = 0;
        for (var i = 0; i + 2 < _pixels.Length; i += Channels)
        {
            if (_pixels[i] == red && _pixels[i + 1] == green && _pixels[i + 2] == blue) count++;
        }
        return count;
    }

    /// <summary>Whether both pictures have the same size and every pixel alike.</summary>
    public bool SamePixels(PngFile other) =>
        Width == other.Width && Height == other.Height && Channels == other.Channels && _pixels.AsSpan().SequenceEqual(other._pixels);

    private static byte[] Unfilter(byte[] compressed, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row carries one filter byte in front: a 2 by 2 RGB picture has a stride of 6, so 14
        // filtered bytes give 12 pixel bytes.
        var filtered = new byte[(stride + 1) * height];
        using (var zlib = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
        {
            // Throws EndOfStreamException when the data inflates to less than the size in IHDR
            // calls for.
            zlib.ReadExactly(filtered);
        }
        var pixels = new byte[stride * height];
        // The row above the first one counts as zeros.
        var none = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = filtered[y * (stride + 1)];
            var source = filtered.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            ReadOnlySpan<byte> above = y == 0 ? none : pixels.AsSpan((y - 1) * stride, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel away, read from bytes already rebuilt.
                // That is why rows go downwards and bytes left to right.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                var prediction = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"row {y} has unknown filter {filter}"),
                };
                // Filters work modulo 256: a source of 200 and a prediction of 100 give 300,
                // stored as 44.
                row[i] = unchecked((byte)(source[i] + prediction));
            }
        }
        return pixels;
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        // For left 10, up 20 and upLeft 12 the estimate is 18, at distances 8, 2 and 6, so up is
        // chosen. Ties go to left, then up; another order would decode wrong colours.
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft) return left;
        return toUp <= toUpLeft ? up : upLeft;
    }
}
