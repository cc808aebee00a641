using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Venomtail.Desktop.Devices;
using Venomtail.Engine.Platform;

namespace Venomtail.Desktop.Replay;

/// <summary>
/// A replay file: a small plain prefix (the tag "VTREPLAY", the format number, the payload's sizes and its
/// SHA-256) and the payload, deflated: the header, one record a frame, a checkpoint after each second, the end
/// record. Binary, because a frame's input is a few bytes and every float must come back bit for bit; deflated,
/// because runs repeat themselves (the same step, the same keys held) and shrink several times over.
/// Reading checks everything before a frame is played: size, tag, format, checksum, the game's version and
/// every record, so a file that is not a whole replay of this game is refused with the reason, never half played.
/// </summary>
public sealed class ReplayFile
{
    public static ReadOnlySpan<byte> Magic => "VTREPLAY"u8;
    public const ushort Format = 1;
    public const int PrefixBytes = 8 + 2 + 8 + 8 + 32;
    /// <summary>The largest file read (a window recording holds an hour in a few megabytes).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;
    /// <summary>The largest payload unpacked.</summary>
    public const long MaxPayloadBytes = 256L * 1024 * 1024;
    public const string Extension = ".vtreplay";

    public ReplayHeader Header { get; }
    public ReplayTrailer Trailer { get; }
    readonly byte[] _payload;
    readonly int _framesAt;

    ReplayFile(ReplayHeader header, ReplayTrailer trailer, byte[] payload, int framesAt)
    {
        Header = header;
        Trailer = trailer;
        _payload = payload;
        _framesAt = framesAt;
    }

    /// <summary>The frames, from the first; each <see cref="FrameCursor.Next"/> gives one.</summary>
    public FrameCursor Frames() => new(new ByteReader(_payload, _framesAt, _payload.Length - _framesAt));

    /// <summary>Reads and checks a replay file; a <see cref="ReplayFormatException"/> says why it cannot be played.</summary>
    public static ReplayFile Load(string path)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (Directory.Exists(path)) throw new ReplayFormatException("it is a folder, not a file");
            if (!info.Exists) throw new ReplayFormatException("there is no such file");
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists || target is not FileInfo) throw new ReplayFormatException("it is a link to nothing that can be read");
                info = (FileInfo)target;
            }
            // A device or a pipe reads as 0 bytes: it is never opened, so it can neither hang nor flood the game.
            if (info.Length == 0) throw new ReplayFormatException("it is empty, or not a plain file");
            if (info.Length > MaxFileBytes) throw new ReplayFormatException($"it is {info.Length} bytes, more than any replay this game writes (at most {MaxFileBytes})");
            if (info.Length < PrefixBytes) throw new ReplayFormatException("it is too short to be a replay");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"it cannot be read ({e.Message})");
        }
        byte[] bytes;
        try { bytes = ReadBounded(info.FullName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"it cannot be read ({e.Message})");
        }
        return Parse(bytes);
    }

    static byte[] ReadBounded(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(fs.Length, MaxFileBytes) + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = fs.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxFileBytes) throw new ReplayFormatException($"it grew past {MaxFileBytes} bytes while it was read");
        return buffer.AsSpan(0, read).ToArray();
    }

    /// <summary>Checks and opens the bytes of a replay file.</summary>
    public static ReplayFile Parse(byte[] file)
    {
        if (file.Length < PrefixBytes || !file.AsSpan(0, 8).SequenceEqual(Magic))
            throw new ReplayFormatException("it is not a Venomtail replay");
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(8));
        if (format != Format) throw new ReplayFormatException($"it is a replay of format {format}; this game plays format {Format}");
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(10));
        ulong packed = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(18));
        long have = file.Length - PrefixBytes;
        if (packed > (ulong)have) throw new ReplayFormatException($"it is truncated: {have} of its {packed} bytes are there");
        if (packed < (ulong)have) throw new ReplayFormatException("it has bytes after its end");
        if (size == 0 || size > MaxPayloadBytes) throw new ReplayFormatException($"its contents claim {size} bytes, more than any replay holds");
        var body = file.AsSpan(PrefixBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(file.AsSpan(26, 32)))
            throw new ReplayFormatException("it is damaged: its contents do not match their checksum");
        var payload = Unpack(file, (int)size);
        return Open(payload);
    }

    static byte[] Unpack(byte[] file, int size)
    {
        var payload = new byte[size];
        try
        {
            using var z = new DeflateStream(new MemoryStream(file, PrefixBytes, file.Length - PrefixBytes), CompressionMode.Decompress);
            int read = 0, n;
            while (read < size && (n = z.Read(payload, read, size - read)) > 0) read += n;
            if (read < size) throw new ReplayFormatException("its contents end before their stated size");
            if (z.ReadByte() >= 0) throw new ReplayFormatException("its contents run past their stated size");
        }
        catch (InvalidDataException e) { throw new ReplayFormatException($"its contents cannot be unpacked ({e.Message})"); }
        return payload;
    }

    static ReplayFile Open(byte[] payload)
    {
        var r = new ByteReader(payload);
        var version = r.String(64, "version");
        if (version != BuildInfo.Version)
            throw new ReplayVersionException(version);
        var header = ReplayHeader.ReadAfterVersion(r, version);
        int framesAt = r.Position;
        // Every record is read once now, so that a replay is refused before it starts rather than half way.
        var cursor = new FrameCursor(r);
        while (cursor.Next(out _, out _)) { }
        var end = cursor.End!;
        if (end.Frames != cursor.Count) throw new ReplayFormatException($"its end says {end.Frames} frames, but it holds {cursor.Count}");
        if (end.WatchFrom > end.Frames) throw new ReplayFormatException("it is to be watched from past its last frame");
        if (!r.AtEnd) throw new ReplayFormatException("it goes on after its end record");
        return new ReplayFile(header, end, payload, framesAt);
    }

    /// <summary>The file's bytes for a header, the frame stream a recorder wrote and its trailer.</summary>
    public static byte[] Build(ReplayHeader header, ByteSink frames, ReplayTrailer trailer)
    {
        var head = new ByteSink();
        header.Write(head);
        var tail = new ByteSink();
        FrameCodec.WriteEnd(tail, trailer);
        long size = head.Length + frames.Length + tail.Length;
        if (size > MaxPayloadBytes) throw new InvalidOperationException($"the recording holds {size} bytes, more than a replay may ({MaxPayloadBytes})");

        var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            head.WriteTo(z);
            frames.WriteTo(z);
            tail.WriteTo(z);
        }
        var body = packed.GetBuffer().AsSpan(0, (int)packed.Length);
        var file = new byte[PrefixBytes + body.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), Format);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(10), (ulong)size);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(18), (ulong)body.Length);
        SHA256.HashData(body, file.AsSpan(26, 32));
        body.CopyTo(file.AsSpan(PrefixBytes));
        return file;
    }

    /// <summary>What the replay is, in a line (the log and messages).</summary>
    public static string Describe(ReplayFile f)
    {
        var h = f.Header;
        var s = new StringBuilder();
        s.Append(h.Windowed ? "window" : "headless").Append(" recording of ").Append(f.Trailer.Frames).Append(" frames");
        if (h.Play.Length > 0) s.Append(", --play ").Append(h.Play);
        if (h.Autoplay) s.Append(", --autoplay");
        if (h.ScriptName.Length > 0) s.Append(", script ").Append(h.ScriptName);
        if (f.Trailer.LevelKey.Length > 0) s.Append(", level ").Append(f.Trailer.LevelKey);
        return s.ToString();
    }
}

/// <summary>A replay recorded by another version of the game: its frames would not play the same.</summary>
public sealed class ReplayVersionException : ReplayFormatException
{
    public string RecordedBy { get; }
    public ReplayVersionException(string recordedBy)
        : base($"it was recorded by Venomtail {recordedBy}, and this is Venomtail {BuildInfo.Version}: a replay plays only in the version that recorded it")
        => RecordedBy = recordedBy;
}

/// <summary>Walks a replay's frame stream from its first frame.</summary>
public sealed class FrameCursor
{
    readonly ByteReader _r;
    DeviceFrame _frame;

    internal FrameCursor(ByteReader r) => _r = r;

    /// <summary>Frames read so far.</summary>
    public long Count { get; private set; }
    /// <summary>The trailer, once the end record has been read.</summary>
    public ReplayTrailer? End { get; private set; }

    /// <summary>The next frame and the checkpoint after it, if any; false at the end record.</summary>
    public bool Next(out DeviceFrame frame, out Checkpoint? checkpoint)
    {
        checkpoint = null;
        if (End != null) { frame = _frame; return false; }
        if (_r.AtEnd) throw new ReplayFormatException("its frames end without an end record (the recording was cut off)");
        if (!FrameCodec.Read(_r, ref _frame, out checkpoint, out var end))
        {
            End = end;
            frame = _frame;
            return false;
        }
        Count++;
        frame = _frame;
        return true;
    }
}
