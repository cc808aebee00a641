/*
 * Checks that Png.Encode and Png.Decode return the same pixels, and that Decode answers bad input
 * with a null picture and a reason instead of an exception. Picture makes repeatable test images.
 * For damaged files, Packed compresses raw rows and File wraps them with Chunk and Crc into a PNG
 * whose checksums are right, so that Decode has to notice the fault itself and not a bad checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Venomtail.Engine.UI;
using Xunit;

namespace Venomtail.Tests.Engine.UI;

/// <summary>The PNG files the game writes and reads back: whole pictures survive, damaged files never crash.</summary>
public class PngTests
{
    /// <summary>
    /// Four bytes per pixel, the fourth being alpha, which stays 255 unless alpha is asked for. The
    /// same seed gives the same picture.
    /// </summary>
    static Texture2D Picture(int w, int h, int seed, bool alpha = false)
    {
        var t = new Texture2D(w, h);
        var rng = new Random(seed);
        // The value is 3 * x + 2 * y plus noise of 0 to 19. In a picture 20 wide, byte 85 belongs
        // to pixel 21, at x = 1, y = 1, and gets 5 to 24. Larger sums wrap in the byte cast: 302
        // becomes 46.
        for (int i = 0; i < t.Pixels.Length; i++)
            // Smooth runs with some noise, as a rendered view has, so that every filter gets used.
            t.Pixels[i] = i % 4 == 3 && !alpha ? (byte)255 : (byte)((i / 4 % w) * 3 + (i / 4 / w) * 2 + rng.Next(0, 20));
        return t;
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(37, 5, false)]
    [InlineData(64, 48, true)]
    public void A_picture_comes_back_from_its_file_pixel_for_pixel(int w, int h, bool alpha)
    {
        var pic = Picture(w, h, w * h, alpha);
        var back = Png.Decode(Png.Encode(pic, alpha), out var why);
        Assert.Null(why);
        Assert.NotNull(back);
        Assert.Equal((w, h), (back!.Width, back.Height));
        // Compares alpha bytes as well, so a picture saved without alpha must come back with 255
        // in them.
        Assert.Equal(pic.Pixels, back.Pixels);
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body. An empty chunk is
    /// therefore 12 bytes long, which is what the "no end" row cuts off.
    /// </summary>
    static byte[] Chunk(string type, byte[] body)
    {
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        return len.Concat(typed).Concat(crc).ToArray();
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit: start with all bits set, shift each byte
    /// through eight times, invert at the end.
    /// </summary>
    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>A file with a header of its own choosing and the given image data, every checksum right.</summary>
    static byte[] File(int w, int h, byte depth, byte colour, byte[] data)
    {
        // Width and height take eight bytes, then depth and colour type. The last three bytes
        // (compression, filter and interlace method) stay zero.
        var head = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(head, w);
        BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), h);
        head[8] = depth; head[9] = colour;
        var sig = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        return sig.Concat(Chunk("IHDR", head)).Concat(Chunk("IDAT", data)).Concat(Chunk("IEND", Array.Empty<byte>())).ToArray();
    }

    static byte[] Packed(byte[] raw)
    {
        using var ms = new MemoryStream();
        // The compressor must be closed before the bytes are taken, since it writes the end of its
        // data on closing.
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    /// <summary>
    /// The palette and sixteen-bit rows carry the right amount of data for their format (2 rows of
    /// 1 + 2 and of 1 + 12 bytes), so a wrong length cannot be the reason for refusing them.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged()
    {
        var good = Png.Encode(Picture(20, 10, 3));
        var d = new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "not a PNG", System.Text.Encoding.ASCII.GetBytes("{ \"name\": \"a level file, not a picture\" }") },
            { "cut after the signature", good[..8] },
            { "cut in the image data", good[..(good.Length / 2)] },
            { "no end", good[..^12] },
            { "a flipped bit", good.Select((b, i) => i == good.Length / 2 ? (byte)(b ^ 0x10) : b).ToArray() },
            { "as wide as a city", File(100_000, 1, 8, 2, Packed(new byte[4])) },
            { "a palette picture", File(2, 2, 8, 3, Packed(new byte[6])) },
            { "sixteen bits a channel", File(2, 2, 16, 2, Packed(new byte[26])) },
            { "image data that is not deflated", File(4, 4, 8, 2, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }) },
            { "too little image data", File(8, 8, 8, 2, Packed(new byte[20])) },
            { "an unknown row filter", File(1, 1, 8, 2, Packed(new byte[] { 9, 1, 2, 3 })) },
        };
        // Far more image data than the picture holds (a file that inflates without end is stopped).
        d.Add("a flood of image data", File(2, 2, 8, 2, new byte[300_000]));
        return d;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason(string what, byte[] file)
    {
        var pic = Png.Decode(file, out var why);
        Assert.Null(pic);
        // The row's label is the failure message, so the report names the damaged file.
        Assert.False(string.IsNullOrWhiteSpace(why), what);
    }

    /// <summary>
    /// Fixed seeds make a failing round repeatable. The new byte may equal the old one, so a
    /// picture is a valid outcome, but it must keep its 16 x 9 size even when the header was hit.
    /// </summary>
    [Fact]
    public void Any_byte_of_a_file_changed_gives_the_picture_or_a_reason_never_a_crash()
    {
        var good = Png.Encode(Picture(16, 9, 5));
        var rng = new Random(11);
        for (int n = 0; n < 300; n++)
        {
            var bad = (byte[])good.Clone();
            bad[rng.Next(bad.Length)] = (byte)rng.Next(256);
            var pic = Png.Decode(bad, out var why);
            Assert.True(pic != null ? (pic.Width, pic.Height) == (16, 9) : why != null);
        }
    }
}
