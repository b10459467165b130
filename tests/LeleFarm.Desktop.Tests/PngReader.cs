/*
 * Turns a PNG file into RGBA bytes that tests can probe pixel by pixel. Decode walks the chunks,
 * gathers the compressed data, inflates it, undoes each row's filter and widens the result to four
 * channels. Rows must be rebuilt from the top down, since a filter may refer to the finished row
 * above. Unsupported formats, a missing header and short picture data end in InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace LeleFarm.Desktop.Tests;

/// <summary>A decoded picture: 8-bit RGBA, rows from the top.</summary>
public sealed record RgbaPicture(int Width, int Height, byte[] Pixels)
{
    public (byte r, byte g, byte b) At(int x, int y)
    {
        // Four bytes per pixel, row after row: in a picture 1280 wide, (60, 120) starts at (120 *
        // 1280 + 60) * 4 = 614640. Alpha is left out of the result.
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }
}

/// <summary>Reads non-interlaced 8-bit RGB and RGBA PNG files, enough for the window's screenshots.</summary>
public static class PngReader
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static RgbaPicture Read(string path) => Decode(File.ReadAllBytes(path));

    public static RgbaPicture Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int pos = 8, width = 0, height = 0, channels = 0;
        // The compressed stream may be split over several IDAT chunks, so their data is joined
        // before inflating.
        var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            // Twelve bytes surround the data: length, type and a trailing checksum, which is
            // skipped unread. A 13-byte IHDR at 8 moves the position to 33.
            pos += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || colorType is not (2 or 6))
                    throw new InvalidDataException($"Only 8-bit non-interlaced RGB or RGBA is read (depth {depth}, colour type {colorType}, interlace {interlace}).");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
        }
        if (channels == 0) throw new InvalidDataException("No IHDR chunk.");

        // Without the rewind the inflater would start at the end of the stream and find nothing.
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var bytes = raw.ToArray();
        // Each inflated row has one filter byte ahead of its stride; 1280 RGB pixels take 3840 + 1
        // bytes.
        int stride = width * channels;
        if (bytes.Length < height * (stride + 1)) throw new InvalidDataException("The picture data is too short.");

        var rows = new byte[height * stride];
        // Stays all zero for the first row, which has no row above it.
        var prev = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            var src = bytes.AsSpan(y * (stride + 1) + 1, stride);
            var cur = rows.AsSpan(y * stride, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel to the left, above, and above left;
                // those outside the picture count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                };
                // The cast keeps the low eight bits, as PNG filtering works modulo 256: 200 + 100
                // gives 44.
                cur[i] = (byte)(src[i] + predictor);
            }
            cur.CopyTo(prev);
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new RgbaPicture(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 100, 120 and 105
    /// the estimate is 115, the distances are 15, 5 and 10, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
