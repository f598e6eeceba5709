using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;

namespace Revonia.Bench;

/// <summary>
/// Compares two screenshots of the same frame (the render benchmark's, from two builds) pixel by
/// pixel: the share of pixels where any channel differs by more than <see cref="Tolerance"/> levels.
/// It reads the 8-bit, non-interlaced PNGs the game saves.
/// </summary>
public static class RenderLookDiff
{
    public const int Tolerance = 16;

    public static int Run(string first, string second)
    {
        var (a, widthA, heightA) = Read(first);
        var (b, widthB, heightB) = Read(second);
        if ((widthA, heightA) != (widthB, heightB))
        {
            Console.Error.WriteLine($"{first} is {widthA}x{heightA} and {second} is {widthB}x{heightB}: they cannot be compared.");
            return 2;
        }
        var differing = CountDiffering(a, b);
        var pixels = (long)widthA * heightA;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pixels={pixels} differing={differing} differing_percent={100d * differing / pixels:F3} tolerance={Tolerance}"));
        return 0;
    }

    /// <summary>Pixels (RGB) of which a channel differs by more than the tolerance.</summary>
    public static long CountDiffering(byte[] a, byte[] b)
    {
        var count = 0L;
        for (var i = 0; i + 2 < a.Length; i += 3)
            if (Math.Abs(a[i] - b[i]) > Tolerance || Math.Abs(a[i + 1] - b[i + 1]) > Tolerance || Math.Abs(a[i + 2] - b[i + 2]) > Tolerance) count++;
        return count;
    }

    /// <summary>The picture as RGB bytes, row by row, with its size.</summary>
    public static (byte[] Rgb, int Width, int Height) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || BinaryPrimitives.ReadUInt64BigEndian(bytes) != 0x89504E470D0A1A0AUL) throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (data[8] != 8 || channels == 0 || data[12] != 0) throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA pictures without interlacing are read.");
            }
            else if (type == "IDAT") packed.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        packed.Position = 0;
        using var inflate = new ZLibStream(packed, CompressionMode.Decompress);
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        var rgb = new byte[width * height * 3];
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            Unfilter(filter, row, previous, channels);
            for (var x = 0; x < width; x++)
                for (var c = 0; c < 3; c++) rgb[(y * width + x) * 3 + c] = row[x * channels + c];
            (previous, row) = (row, previous);
        }
        return (rgb, width, height);
    }

    private static void Unfilter(byte filter, byte[] row, byte[] above, int step)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= step ? row[i - step] : 0, up = above[i], corner = i >= step ? above[i - step] : 0;
            row[i] = (byte)(row[i] + filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, corner),
                _ => 0,
            });
        }
    }

    private static int Paeth(int left, int up, int corner)
    {
        var p = left + up - corner;
        int toLeft = Math.Abs(p - left), toUp = Math.Abs(p - up), toCorner = Math.Abs(p - corner);
        return toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner;
    }
}
