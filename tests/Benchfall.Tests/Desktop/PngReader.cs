/*
 * Decodes a PNG in four steps: walk the chunks, join and inflate the image data, undo each row's
 * filter, and widen RGB to RGBA with full alpha. Input it does not handle, such as another bit
 * depth or colour type, ends in an InvalidDataException.
 */
using System.IO.Compression;

namespace Benchfall.Tests.Desktop;

/// <summary>Reads 8-bit RGB and RGBA PNG files into RGBA pixels (enough for the window's screenshots).</summary>
public static class PngReader
{
    public static (int width, int height, byte[] rgba) Read(string path)
    {
        var data = File.ReadAllBytes(path);
        byte[] sig = { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined before inflating.
        var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum; the
            // length counts the data only.
            int len = BE(data, pos);
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            if (type == "IHDR")
            {
                width = BE(data, body); height = BE(data, body + 4);
                if (data[body + 8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                colorType = data[body + 9];
                if (colorType != 2 && colorType != 6) throw new InvalidDataException($"colour type {colorType} not handled");
            }
            else if (type == "IDAT") idat.Write(data, body, len);
            else if (type == "IEND") break;
            // The extra 4 steps over the checksum.
            pos = body + len + 4;
        }
        int bpp = colorType == 6 ? 4 : 3;
        int stride = width * bpp;
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var src = raw.ToArray();
        var img = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // A filter byte precedes each row. For 2 RGB pixels the stride is 6, so row 1 has its
            // filter at byte 7 and its pixels from byte 8.
            int f = src[y * (stride + 1)];
            int s = y * (stride + 1) + 1, d = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The left, upper and upper-left neighbours come from the decoded output, so rows
                // and bytes must be handled in order; outside the image they count as 0.
                int a = x >= bpp ? img[d + x - bpp] : 0;
                int b = y > 0 ? img[d - stride + x] : 0;
                int c = x >= bpp && y > 0 ? img[d - stride + x - bpp] : 0;
                int v = src[s + x];
                // The filters add modulo 256, which the cast does: 200 + 100 becomes 44.
                img[d + x] = (byte)(f switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {f}"),
                });
            }
        }
        if (bpp == 4) return (width, height, img);
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < img.Length; i += 3, j += 4) { rgba[j] = img[i]; rgba[j + 1] = img[i + 1]; rgba[j + 2] = img[i + 2]; rgba[j + 3] = 255; }
        return (width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first: 0, 0, 1, 0 is 256.
    /// </summary>
    static int BE(byte[] d, int i) => (d[i] << 24) | (d[i + 1] << 16) | (d[i + 2] << 8) | d[i + 3];
}
