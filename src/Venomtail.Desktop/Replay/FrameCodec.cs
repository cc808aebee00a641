/*
 * Turns the run of input frames into a compact delta stream and back. Write compares a frame with
 * its predecessor and puts out a mask and the parts that differ; Read takes the parts in the same
 * order and lays them over the frame its caller still holds. The codec keeps no state, so both
 * sides must carry the previous frame themselves: FrameCursor starts from a default frame, and the
 * first record has to be written against the same. WriteEnd closes the stream with the trailer,
 * which ReplayFile then checks against the records counted.
 */
using System.Numerics;
using Venomtail.Desktop.Devices;
using Venomtail.Game.Automation;

namespace Venomtail.Desktop.Replay;

/// <summary>The state digest after a frame, taken as another second of the run's clock began.</summary>
public readonly record struct Checkpoint(int Second, StateDigest.Digest Digest);

/// <summary>How a recording ended: its frames, the digest after the last one, and what it shows.</summary>
public sealed class ReplayTrailer
{
    /// <summary>
    /// Read applies this to the key's UTF-8 bytes, so a key with letters outside ASCII reaches it
    /// in fewer than 200 characters.
    /// </summary>
    public const int MaxKey = 200;

    /// <summary>
    /// ReplayFile refuses a file where this differs from the number of frame records walked.
    /// </summary>
    public long Frames;
    public StateDigest.Digest Final;
    /// <summary>The level the replay is of ("3d:5"), or empty; and the snake it was played with (-1: none).</summary>
    public string LevelKey = "";
    public int Snake = -1;
    /// <summary>The frame a watcher starts from (the level's start); the frames before it run unseen.</summary>
    public long WatchFrom;
}

/// <summary>
/// One record of the frame stream: a bit mask of what changed since the frame before, then the changed parts.
/// A frame like the one before costs a single byte; a checkpoint follows its frame; the end record closes the
/// stream with the trailer.
/// </summary>
public static class FrameCodec
{
    /// <summary>
    /// The bit values are part of the file format. The mask goes out 7 bits a byte, so the first
    /// seven flags (up to PadBit) fit one byte: keys and mouse together give 2 + 8 = 10. StickBit
    /// and above take a second byte.
    /// </summary>
    const int DtBit = 1 << 0, KeysBit = 1 << 1, ButtonsBit = 1 << 2, MouseBit = 1 << 3, ScrollBit = 1 << 4, TouchBit = 1 << 5,
        PadBit = 1 << 6, StickBit = 1 << 7, ScreenBit = 1 << 8, HostBit = 1 << 9, CaptureBit = 1 << 10, CheckpointBit = 1 << 11;
    /// <summary>
    /// Twelve flags, so 0xFFF. It is derived from CheckpointBit and must follow if a higher flag is
    /// added, or Read refuses the new records.
    /// </summary>
    const int FrameBits = (CheckpointBit << 1) - 1;
    /// <summary>
    /// Stands where a frame's mask would, and lies outside FrameBits, so no frame record can be
    /// taken for the end.
    /// </summary>
    const int EndMark = 1 << 15;

    public const float MaxDt = 3600f;

    /// <summary>
    /// The previous frame must be the one the last record left the reader with, or unchanged parts
    /// come back wrong.
    /// </summary>
    public static void Write(ByteSink s, in DeviceFrame prev, in DeviceFrame f, Checkpoint? checkpoint)
    {
        int mask = 0;
        // Floats are compared by bits: 0 and -0 count as a change, and the replayed value stays
        // exact.
        if (BitConverter.SingleToInt32Bits(f.Dt) != BitConverter.SingleToInt32Bits(prev.Dt)) mask |= DtBit;
        if (!f.Keys.SameAs(prev.Keys)) mask |= KeysBit;
        if (f.MouseButtons != prev.MouseButtons) mask |= ButtonsBit;
        if (!Same(f.Mouse, prev.Mouse)) mask |= MouseBit;
        if (BitConverter.SingleToInt32Bits(f.Scroll) != BitConverter.SingleToInt32Bits(prev.Scroll)) mask |= ScrollBit;
        if (f.TouchDown != prev.TouchDown || !f.Touches.SameAs(prev.Touches, f.TouchDown)) mask |= TouchBit;
        if (f.PadConnected != prev.PadConnected || f.PadButtons != prev.PadButtons) mask |= PadBit;
        if (!Same(f.LeftStick, prev.LeftStick) || !Same(f.RightStick, prev.RightStick)) mask |= StickBit;
        if (f.ScreenWidth != prev.ScreenWidth || f.ScreenHeight != prev.ScreenHeight || f.FullScreen != prev.FullScreen) mask |= ScreenBit;
        if (HostByte(f) != HostByte(prev)) mask |= HostBit;
        if (f.Captured != prev.Captured || !Same(f.Look, prev.Look)) mask |= CaptureBit;
        // Set by the presence of a checkpoint, not by a difference between frames.
        if (checkpoint != null) mask |= CheckpointBit;

        s.VarUInt((ulong)mask);
        if ((mask & DtBit) != 0) s.Float(f.Dt);
        if ((mask & KeysBit) != 0) for (int i = 0; i < DeviceFrame.KeyWords; i++) s.VarUInt(f.Keys[i]);
        if ((mask & ButtonsBit) != 0) s.Byte(f.MouseButtons);
        if ((mask & MouseBit) != 0) { s.Float(f.Mouse.X); s.Float(f.Mouse.Y); }
        if ((mask & ScrollBit) != 0) s.Float(f.Scroll);
        if ((mask & TouchBit) != 0)
        {
            // The down bits go first, because the reader needs them to know which positions
            // follow.
            s.VarUInt(f.TouchDown);
            for (int i = 0; i < DeviceFrame.ExtraTouches; i++)
                if ((f.TouchDown & (1 << i)) != 0) { s.Float(f.Touches[i].X); s.Float(f.Touches[i].Y); }
        }
        if ((mask & PadBit) != 0) { s.Bool(f.PadConnected); s.VarUInt(f.PadButtons); }
        if ((mask & StickBit) != 0) { s.Float(f.LeftStick.X); s.Float(f.LeftStick.Y); s.Float(f.RightStick.X); s.Float(f.RightStick.Y); }
        if ((mask & ScreenBit) != 0) { s.VarUInt((ulong)f.ScreenWidth); s.VarUInt((ulong)f.ScreenHeight); s.Bool(f.FullScreen); }
        if ((mask & HostBit) != 0) s.Byte(HostByte(f));
        if ((mask & CaptureBit) != 0) { s.Bool(f.Captured); s.Float(f.Look.X); s.Float(f.Look.Y); }
        if (checkpoint is { } c) { s.VarUInt((ulong)c.Second); WriteDigest(s, c.Digest); }
    }

    public static void WriteEnd(ByteSink s, ReplayTrailer t)
    {
        s.VarUInt(EndMark);
        s.VarUInt((ulong)t.Frames);
        WriteDigest(s, t.Final);
        s.String(t.LevelKey);
        // Signed encoding, since -1 (no snake) is a normal value; it takes one byte, 1.
        s.VarInt(t.Snake);
        s.VarUInt((ulong)t.WatchFrom);
    }

    /// <summary>
    /// Reads the next record into <paramref name="f"/> (which holds the frame before). True for a frame (with its
    /// checkpoint, if any); false for the end record, whose trailer is read into <paramref name="end"/>.
    /// </summary>
    public static bool Read(ByteReader r, ref DeviceFrame f, out Checkpoint? checkpoint, out ReplayTrailer? end)
    {
        checkpoint = null;
        end = null;
        ulong raw = r.VarUInt();
        // Tested before the unknown-bit check below, which would refuse the end mark.
        if (raw == EndMark)
        {
            var t = new ReplayTrailer();
            t.Frames = (long)r.VarUInt();
            t.Final = ReadDigest(r);
            t.LevelKey = r.String(MaxKeyBytes, "level key");
            long snake = r.VarInt();
            if (snake < -1 || snake > 63) throw new ReplayFormatException("its snake is no snake of this game");
            t.Snake = (int)snake;
            t.WatchFrom = (long)r.VarUInt();
            end = t;
            return false;
        }
        // Checked on the full 64 bits, before the cast to int could drop high ones.
        if ((raw & ~(ulong)FrameBits) != 0) throw new ReplayFormatException($"a frame record in it has marks this game does not write ({raw:x})");
        int mask = (int)raw;
        if ((mask & DtBit) != 0)
        {
            f.Dt = r.Float();
            if (!float.IsFinite(f.Dt) || f.Dt < 0f || f.Dt > MaxDt) throw new ReplayFormatException("a frame's time step is not a time");
        }
        if ((mask & KeysBit) != 0) for (int i = 0; i < DeviceFrame.KeyWords; i++) f.Keys[i] = r.VarUInt();
        if ((mask & ButtonsBit) != 0)
        {
            f.MouseButtons = r.Byte();
            if (f.MouseButtons > 7) throw new ReplayFormatException("a frame's mouse buttons are not the three this game reads");
        }
        if ((mask & MouseBit) != 0) f.Mouse = Point(r);
        if ((mask & ScrollBit) != 0) f.Scroll = Finite(r.Float());
        if ((mask & TouchBit) != 0)
        {
            f.TouchDown = (ushort)r.Count((1 << DeviceFrame.ExtraTouches) - 1, "touches");
            // Only touches that are down have positions in the record; clearing keeps a lifted
            // finger's last position from lingering.
            f.Touches = default;
            for (int i = 0; i < DeviceFrame.ExtraTouches; i++)
                if ((f.TouchDown & (1 << i)) != 0) f.Touches[i] = Point(r);
        }
        if ((mask & PadBit) != 0) { f.PadConnected = r.Bool(); f.PadButtons = (ushort)r.Count(ushort.MaxValue, "pad buttons"); }
        if ((mask & StickBit) != 0) { f.LeftStick = Point(r); f.RightStick = Point(r); }
        if ((mask & ScreenBit) != 0)
        {
            f.ScreenWidth = r.Count(WindowPlacement.MaxSide, "screen width");
            f.ScreenHeight = r.Count(WindowPlacement.MaxSide, "screen height");
            // Count bounds the sizes from above only and lets 0 through.
            if (f.ScreenWidth < 1 || f.ScreenHeight < 1) throw new ReplayFormatException("a frame's screen has no size");
            f.FullScreen = r.Bool();
        }
        if ((mask & HostBit) != 0)
        {
            byte b = r.Byte();
            // Four bits are in use, and of the two focus bits only 0 to 2 are accepted.
            if (b > 15 || ((b >> 1) & 3) == 3) throw new ReplayFormatException("a frame's window state is not one this game writes");
            f.HasDevices = (b & 1) != 0;
            f.Focus = (FocusState)((b >> 1) & 3);
            f.Network = (b & 8) != 0;
        }
        if ((mask & CaptureBit) != 0) { f.Captured = r.Bool(); f.Look = Point(r); }
        if ((mask & CheckpointBit) != 0)
        {
            int second = r.Count(int.MaxValue, "checkpoint second");
            checkpoint = new Checkpoint(second, ReadDigest(r));
        }
        return true;
    }

    const int MaxKeyBytes = ReplayTrailer.MaxKey;

    /// <summary>
    /// Bit 0 devices, bits 1 and 2 focus, bit 3 network: devices, focus 2 and network give 1 + 4 +
    /// 8 = 13. A focus value above 3 would spill into the network bit.
    /// </summary>
    static byte HostByte(in DeviceFrame f) => (byte)((f.HasDevices ? 1 : 0) | ((int)f.Focus << 1) | (f.Network ? 8 : 0));

    static bool Same(Vector2 a, Vector2 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    static float Finite(float v) => float.IsFinite(v) ? v : throw new ReplayFormatException("a frame holds a number that is not finite");

    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as Write puts them.
    /// </summary>
    static Vector2 Point(ByteReader r) => new(Finite(r.Float()), Finite(r.Float()));

    static void WriteDigest(ByteSink s, in StateDigest.Digest d)
    {
        // No count is stored: changing PartCount changes the layout of checkpoints and trailer
        // alike.
        for (int i = 0; i < StateDigest.PartCount; i++) s.UInt32(d[i]);
    }

    static StateDigest.Digest ReadDigest(ByteReader r)
    {
        Span<uint> parts = stackalloc uint[StateDigest.PartCount];
        for (int i = 0; i < parts.Length; i++) parts[i] = r.UInt32();
        return new StateDigest.Digest(parts);
    }
}
