using System.Buffers.Binary;
using System.Text;

namespace Venomtail.Desktop.Replay;

/// <summary>A replay file that cannot be played, with the reason in words.</summary>
public class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}

/// <summary>
/// A growing run of bytes kept in blocks, so that a long recording never copies what it holds to grow; numbers
/// are written little-endian, counts and small numbers as variable-length integers (7 bits a byte).
/// </summary>
public sealed class ByteSink
{
    const int BlockSize = 64 * 1024;
    readonly List<byte[]> _blocks = new();
    int _used = BlockSize;

    public long Length { get; private set; }

    public void Byte(byte b)
    {
        if (_used == BlockSize) { _blocks.Add(new byte[BlockSize]); _used = 0; }
        _blocks[^1][_used++] = b;
        Length++;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) Byte(b);
    }

    public void VarUInt(ulong v)
    {
        while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
        Byte((byte)v);
    }

    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void Bool(bool v) => Byte(v ? (byte)1 : (byte)0);

    public void UInt32(uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        Bytes(b);
    }

    public void Int64(long v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, v);
        Bytes(b);
    }

    /// <summary>A float by its bits, so it reads back exactly.</summary>
    public void Float(float v) => UInt32((uint)BitConverter.SingleToInt32Bits(v));

    public void String(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        VarUInt((ulong)bytes.Length);
        Bytes(bytes);
    }

    public void Blob(ReadOnlySpan<byte> bytes)
    {
        VarUInt((ulong)bytes.Length);
        Bytes(bytes);
    }

    public void WriteTo(Stream s)
    {
        for (int i = 0; i < _blocks.Count; i++)
            s.Write(_blocks[i], 0, i == _blocks.Count - 1 ? _used : BlockSize);
    }

    public byte[] ToArray()
    {
        using var ms = new MemoryStream((int)Math.Min(Length, int.MaxValue));
        WriteTo(ms);
        return ms.ToArray();
    }
}

/// <summary>Reads what a <see cref="ByteSink"/> wrote; running past the end or a bound is a <see cref="ReplayFormatException"/>.</summary>
public sealed class ByteReader
{
    readonly byte[] _data;
    readonly int _end;

    public ByteReader(byte[] data, int start = 0, int length = -1)
    {
        _data = data;
        Position = start;
        _end = length < 0 ? data.Length : start + length;
    }

    public int Position { get; private set; }
    public bool AtEnd => Position >= _end;

    static ReplayFormatException Short() => new("it ends in the middle of a record (the file is truncated or damaged)");

    public byte Byte()
    {
        if (Position >= _end) throw Short();
        return _data[Position++];
    }

    public ReadOnlySpan<byte> Bytes(int n)
    {
        if (n < 0 || n > _end - Position) throw Short();
        var span = new ReadOnlySpan<byte>(_data, Position, n);
        Position += n;
        return span;
    }

    public ulong VarUInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new ReplayFormatException("a number in it is longer than any this game writes");
    }

    public long VarInt()
    {
        ulong u = VarUInt();
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A count or size from 0 to <paramref name="max"/>; <paramref name="what"/> names it in the error.</summary>
    public int Count(int max, string what)
    {
        ulong v = VarUInt();
        if (v > (ulong)max) throw new ReplayFormatException($"its {what} ({v}) is past the most this game allows ({max})");
        return (int)v;
    }

    public bool Bool()
    {
        byte b = Byte();
        if (b > 1) throw new ReplayFormatException("a yes-or-no value in it is neither");
        return b == 1;
    }

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4));
    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Bytes(8));
    public float Float() => BitConverter.Int32BitsToSingle((int)UInt32());

    public string String(int maxBytes, string what)
    {
        int n = Count(maxBytes, what + "'s length");
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Bytes(n)); }
        catch (DecoderFallbackException) { throw new ReplayFormatException($"its {what} is not text"); }
    }

    public byte[] Blob(int maxBytes, string what) => Bytes(Count(maxBytes, what + "'s size")).ToArray();
}
