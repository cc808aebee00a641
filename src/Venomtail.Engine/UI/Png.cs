/*
 * Turns a Texture2D into PNG bytes and back, wholly in memory. Encode filters each pixel row,
 * compresses the rows into a single IDAT chunk and frames header, data and end through Chunk.
 * Decode walks the chunks, checks their CRCs, gathers the IDAT bodies, inflates them and undoes
 * the filters row by row. Both directions share Paeth and Crc, so a change to either alters what
 * is written and what is accepted.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Venomtail.Engine.UI;

/// <summary>
/// Reads and writes pictures as PNG files of our own kind: 8 bits a channel, RGB or RGBA, not interlaced.
/// Reading never throws: a file that is not such a PNG, is cut short, fails its checksums or is larger than
/// <see cref="MaxSide"/> on a side gives null and the reason.
/// </summary>
public static class Png
{
    /// <summary>The largest width or height read.</summary>
    public const int MaxSide = 4096;

    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>The picture as a PNG file; with <paramref name="alpha"/> false its alpha is left out.</summary>
    public static byte[] Encode(Texture2D picture, bool alpha = false)
    {
        int w = picture.Width, h = picture.Height, bpp = alpha ? 4 : 3, stride = w * bpp;
        var raw = new byte[stride];
        var prior = new byte[stride];
        var trial = new byte[5][];
        for (int f = 0; f < 5; f++) trial[f] = new byte[stride];
        using var packed = new MemoryStream();
        // Disposing the compressor writes out its last bytes, so this block must end before the
        // packed data is taken; leaveOpen keeps the memory stream from closing with it.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < h; y++)
            {
                // Pixels hold four bytes each; stopping at bpp drops the alpha byte for RGB.
                for (int x = 0; x < w; x++)
                    for (int c = 0; c < bpp; c++) raw[x * bpp + c] = picture.Pixels[(y * w + x) * 4 + c];
                // Each row takes the filter whose bytes stay closest to zero: they pack the tightest.
                int best = 0; long bestSum = long.MaxValue;
                for (int f = 0; f < 5; f++)
                {
                    long sum = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        // The same channel of the pixel to the left, above and above-left;
                        // neighbours outside the picture count as 0.
                        int a = i >= bpp ? raw[i - bpp] : 0, b = y > 0 ? prior[i] : 0, cc = i >= bpp && y > 0 ? prior[i - bpp] : 0;
                        // The cast wraps modulo 256: 5 predicted as 10 is stored as 251, which the
                        // sum below counts as 5.
                        byte v = (byte)(raw[i] - f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, cc) });
                        trial[f][i] = v;
                        sum += v < 128 ? v : 256 - v;
                    }
                    // Strictly less, so a tie keeps the lower filter number.
                    if (sum < bestSum) { bestSum = sum; best = f; }
                }
                z.WriteByte((byte)best);
                z.Write(trial[best], 0, stride);
                (prior, raw) = (raw, prior);
            }
        }
        using var file = new MemoryStream();
        file.Write(Signature);
        var head = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(head, w);
        BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), h);
        // Colour type 6 is RGBA and 2 is RGB; the three bytes left at zero mean standard
        // compression, standard filters and no interlacing, as Decode demands.
        head[8] = 8; head[9] = (byte)(alpha ? 6 : 2);
        Chunk(file, "IHDR", head);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    /// <summary>The picture in a PNG file's bytes, or null with the reason in <paramref name="error"/>.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        // The 25 bytes are one whole IHDR chunk: length 4, type 4, body 13, CRC 4.
        if (data.Length < Signature.Length + 25 || !data[..Signature.Length].SequenceEqual(Signature)) { error = "not a PNG file"; return null; }
        int pos = Signature.Length, w = 0, h = 0, bpp = 0;
        using var idat = new MemoryStream();
        bool header = false, end = false;
        while (!end)
        {
            if (pos + 12 > data.Length) { error = "cut short"; return null; }
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // Subtracting from the data's length, rather than adding to pos, keeps a huge length
            // from overflowing the test.
            if (length < 0 || length > data.Length - pos - 12) { error = "a chunk runs past the end"; return null; }
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            if (Crc(data.Slice(pos + 4, length + 4)) != crc) { error = "a chunk fails its checksum"; return null; }
            pos += 12 + length;
            string name = System.Text.Encoding.ASCII.GetString(type);
            if (!header && name != "IHDR") { error = "the header is not first"; return null; }
            // A chunk of another name is passed over once its checksum holds.
            switch (name)
            {
                case "IHDR":
                    if (length != 13) { error = "a bad header"; return null; }
                    w = BinaryPrimitives.ReadInt32BigEndian(body); h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (w < 1 || h < 1 || w > MaxSide || h > MaxSide) { error = $"{w}x{h} is not a size read here (1 to {MaxSide} a side)"; return null; }
                    if (body[8] != 8 || (body[9] != 2 && body[9] != 6) || body[10] != 0 || body[11] != 0 || body[12] != 0)
                    { error = "not 8-bit RGB or RGBA without interlacing"; return null; }
                    bpp = body[9] == 6 ? 4 : 3;
                    header = true;
                    break;
                case "IDAT":
                    // Bounds the memory gathered: the unpacked size with a filter byte per row,
                    // plus 64 KiB and 16 bytes a row. A 100x50 RGB picture allows 15050 + 65536 +
                    // 800 = 81386 bytes.
                    if (idat.Length + length > (long)h * (1 + w * bpp) + 65536 + h * 16L) { error = "more image data than the picture holds"; return null; }
                    idat.Write(body);
                    break;
                case "IEND": end = true; break;
            }
        }
        int stride = w * bpp;
        // At most 4096 * 16385 = 67112960 bytes, which MaxSide keeps within an int.
        var rows = new byte[h * (stride + 1)];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            // A read may return fewer bytes than asked for, so it repeats until the rows are full
            // or the stream ends.
            while (read < rows.Length)
            {
                int n = z.Read(rows, read, rows.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < rows.Length) { error = "the image data is cut short"; return null; }
        }
        catch (InvalidDataException e) { error = $"the image data is damaged: {e.Message}"; return null; }

        var tex = new Texture2D(w, h);
        // Starts as zeros, which stand for the row above the first one.
        var prior = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int at = y * (stride + 1);
            byte filter = rows[at];
            if (filter > 4) { error = $"row {y} has an unknown filter {filter}"; return null; }
            for (int i = 0; i < stride; i++)
            {
                // The left neighbour comes from bytes already rebuilt in this row, so the loop
                // must run left to right.
                int a = i >= bpp ? row[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
                // Wraps back what Encode subtracted: 251 + 10 = 261 becomes 5.
                row[i] = (byte)(rows[at + 1 + i] + filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                tex.Pixels[o] = row[x * bpp]; tex.Pixels[o + 1] = row[x * bpp + 1]; tex.Pixels[o + 2] = row[x * bpp + 2];
                tex.Pixels[o + 3] = bpp == 4 ? row[x * bpp + 3] : (byte)255;
            }
            (prior, row) = (row, prior);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Predicts a byte as whichever neighbour lies closest to a + b - c, ties going to a, then b.
    /// For a = 10, b = 20, c = 12 the target is 18, the distances are 8, 2 and 6, and b wins.
    /// Changing the tie order would garble decoded pictures.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the body alone while the CRC covers type and body, hence the joined array.
    /// The type must be four ASCII characters.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Entry n is the CRC-32 remainder of the byte n, worked lowest bit first with the reflected
    /// polynomial.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Starts from all ones and inverts at the end, as PNG's CRC-32 requires.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
