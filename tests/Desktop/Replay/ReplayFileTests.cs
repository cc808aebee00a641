/*
 * Builds replay files in memory, damages them in a chosen way and checks that ReplayFile reads the
 * good ones back exactly and refuses the rest with a ReplayFormatException that gives a reason.
 * Damage to the container is done on the finished bytes. To reach the checks behind the checksum,
 * Unpacked takes the payload out, a test alters it, and Packed wraps it again with matching sizes
 * and hash. The command line's rules for replay options are tested here as well.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using Venomtail.Desktop;
using Venomtail.Desktop.Replay;
using Xunit;

namespace Venomtail.Tests.Desktop.Replay;

/// <summary>A replay file is read whole and checked before a frame plays; anything else is refused with the reason.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// ThrowsAny also accepts types derived from ReplayFormatException, while a plain I/O error
    /// fails the test. The message is handed back so that the caller can check the reason.
    /// </summary>
    static string Refusal(string path)
    {
        var e = Assert.ThrowsAny<ReplayFormatException>(() => ReplayFile.Load(path));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        return e.Message;
    }

    [Fact]
    public void AFileReadsBackFrameForFrameAndBitForBit()
    {
        var bytes = ReplayRuns.Synthetic(300, seed: 7);
        var file = ReplayFile.Parse(bytes);
        Assert.Equal(300, file.Trailer.Frames);
        Assert.Equal(("3d:1", 0, 8192, "prefs.json"), (file.Trailer.LevelKey, file.Trailer.Snake, file.Header.MemoryMB, file.Header.Files[0].Name));
        var frames = ReplayRuns.Frames(file);
        Assert.Equal(300, frames.Count);
        Assert.Equal(6, frames.Count(f => f.checkpoint != null));
        // Written again from what was read, the file is the same, byte for byte.
        Assert.Equal(bytes, ReplayRuns.Rebuild(file, frames));
    }

    [Fact]
    public void TheFramesAreSmall()
    {
        // A frame like the one before is one byte before packing; a headless hour is well under a megabyte.
        var file = ReplayFile.Parse(ReplayRuns.Synthetic(50_000, seed: 3));
        // 400,000 bytes for 50,000 frames allows fewer than 8 bytes a frame, header and
        // checkpoints included.
        Assert.True(ReplayRuns.Rebuild(file, ReplayRuns.Frames(file)).Length < 400_000);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "it is empty, or not a plain file" },
        { "random", "it is not a Venomtail replay" },
        { "short", "it is too short to be a replay" },
        { "huge", "more than any replay this game writes" },
        { "zero-link", "it is empty, or not a plain file" },
        { "folder", "it is a folder, not a file" },
        { "missing", "there is no such file" },
        { "damaged", "it is damaged: its contents do not match their checksum" },
        { "extra", "it has bytes after its end" },
        { "format", "it is a replay of format 2; this game plays format 1" },
        { "version", "it was recorded by Venomtail 0.9.0, and this is Venomtail" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNotAWholeReplayOfThisGameIsRefused(string kind, string reason)
    {
        using var dir = new TempDir();
        var path = dir["x" + ReplayFile.Extension];
        var good = ReplayRuns.Synthetic();
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "random": File.WriteAllBytes(path, RandomBytes(10_000, 1)); break;
            // 20 bytes end inside the prefix, which holds the tag, format, sizes and checksum.
            case "short": File.WriteAllBytes(path, good[..20]); break;
            case "huge":
                // SetLength stretches the file to one byte past the limit without writing that
                // much data. Its beginning is a good replay, so the size alone has to be the
                // reason.
                using (var fs = File.Create(path)) { fs.Write(good); fs.SetLength(ReplayFile.MaxFileBytes + 1); }
                break;
            case "zero-link":
                // /dev/zero reports no length yet can be read without end, so it must be turned
                // down before any reading to the end. Where the system has no such device there is
                // nothing to link to, and the case stops here.
                if (!File.Exists("/dev/zero")) return;
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "missing": break;
            // One bit flipped in the packed body, near its end. The prefix is untouched, so the
            // stored checksum no longer fits the body.
            case "damaged": { var b = (byte[])good.Clone(); b[^5] ^= 0x40; File.WriteAllBytes(path, b); break; }
            case "extra": File.WriteAllBytes(path, good.Concat(new byte[] { 1, 2, 3 }).ToArray()); break;
            // The format number is the two bytes at offset 8, right after the tag.
            case "format": { var b = (byte[])good.Clone(); BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), 2); File.WriteAllBytes(path, b); break; }
            case "version":
            {
                // Written anew rather than patched, so the checksum is right and the version is
                // the only thing left to object to.
                var file = ReplayFile.Parse(good);
                var header = file.Header;
                header.Version = "0.9.0";
                File.WriteAllBytes(path, ReplayRuns.Rebuild(file, ReplayRuns.Frames(file), header));
                break;
            }
        }
        Assert.Contains(reason, Refusal(path));
    }

    [Fact]
    public void AFileCutShortAnywhereIsRefused()
    {
        using var dir = new TempDir();
        var good = ReplayRuns.Synthetic(400);
        var path = dir["cut" + ReplayFile.Extension];
        // Roughly a hundred lengths spread over the file. For 9,700 bytes the step is 100, giving
        // 1, 101, 201 and so on; length 0 is the "empty" case above.
        for (int length = 1; length < good.Length; length += Math.Max(1, good.Length / 97))
        {
            File.WriteAllBytes(path, good[..length]);
            var why = Refusal(path);
            Assert.True(why.Contains("truncated") || why.Contains("too short") || why.Contains("not a Venomtail replay"), $"cut at {length}: {why}");
        }
    }

    [Fact]
    public void AFrameStreamCutOffBeforeItsEndIsRefusedEvenWithAGoodChecksum()
    {
        // Cutting the unpacked payload and packing it again leaves sizes and checksum correct, so
        // only the reader of the records can see that the end is missing. The loop drops 1, 8, 15
        // and up to 393 bytes.
        var payload = Unpacked(ReplayRuns.Synthetic(200));
        for (int keep = payload.Length - 1; keep > payload.Length - 400; keep -= 7)
        {
            var e = Assert.ThrowsAny<ReplayFormatException>(() => ReplayFile.Parse(Packed(payload[..keep])));
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
        }
    }

    [Fact]
    public void ScrambledContentsWithAGoodChecksumAreRefusedOrReadNeverCrashNorHang()
    {
        // What a hostile or broken writer could hand over: a valid container round damaged records.
        var payload = Unpacked(ReplayRuns.Synthetic(300, seed: 11));
        var rng = new Random(2024);
        var clock = Stopwatch.StartNew();
        int refused = 0;
        for (int round = 0; round < 1500; round++)
        {
            var b = (byte[])payload.Clone();
            int flips = 1 + rng.Next(4);
            for (int i = 0; i < flips; i++)
            {
                int at = rng.Next(b.Length);
                // A third of the changes write a random byte, a third flip a single bit and a
                // third write 0xFF, the largest value a length or count byte can take.
                b[at] = rng.Next(3) switch { 0 => (byte)rng.Next(256), 1 => (byte)(b[at] ^ (1 << rng.Next(8))), _ => 0xFF };
            }
            // A changed byte may still be a legal value, so reading without complaint is allowed.
            // Any exception other than a refusal is not caught and fails the test.
            try { ReplayFile.Parse(Packed(b)); }
            catch (ReplayFormatException e) { refused++; Assert.False(string.IsNullOrWhiteSpace(e.Message)); }
        }
        Assert.True(refused > 500, $"only {refused} of 1500 scrambled files were refused");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "reading scrambled files took far too long");
    }

    [Fact]
    public void RandomBytesBehindTheTagAreRefused()
    {
        var rng = new Random(5);
        for (int round = 0; round < 300; round++)
        {
            var junk = RandomBytes(rng.Next(0, 5000), round);
            var e = Assert.ThrowsAny<ReplayFormatException>(() => ReplayFile.Parse(Packed(junk)));
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
            // The same junk straight after the tag, without a container, so that it is read as the
            // format, sizes and checksum.
            var raw = ReplayFile.Magic.ToArray().Concat(junk).ToArray();
            Assert.ThrowsAny<ReplayFormatException>(() => ReplayFile.Parse(raw));
        }
    }

    [Fact]
    public void APackedBombIsNotUnpackedPastItsStatedSize()
    {
        // A payload that claims little and unpacks to far more is stopped at its claim.
        var big = new byte[8 * 1024 * 1024];
        var file = Packed(big);
        // The unpacked size at offset 10 lies outside the hashed body, so the false claim passes
        // the checksum. Unpacking must stop once it goes past 1,000 bytes, not after the full
        // 8,388,608.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(10), 1000);
        Assert.Contains("run past their stated size", Assert.ThrowsAny<ReplayFormatException>(() => ReplayFile.Parse(file)).Message);
    }

    [Theory]
    [InlineData(new[] { "--replay", "r", "--record", "s" }, "--replay and --record go apart")]
    [InlineData(new[] { "--replay", "r", "--play", "3d:1" }, "it takes no --play")]
    [InlineData(new[] { "--replay", "r", "--autoplay" }, "it takes no --autoplay")]
    [InlineData(new[] { "--replay", "r", "--script", "s.txt" }, "it takes no --script")]
    [InlineData(new[] { "--replay", "r", "--seed", "4" }, "it takes no --seed")]
    [InlineData(new[] { "--watch" }, "--watch watches a replay")]
    [InlineData(new[] { "--replay", "r", "--watch", "--headless" }, "--watch needs a window")]
    [InlineData(new[] { "--seed", "x" }, "--seed: 'x' is not a whole number")]
    [InlineData(new[] { "--record" }, "--record needs a file name")]
    public void ACommandLineThatContradictsItsReplayIsRefused(string[] args, string reason)
    {
        // The files named in these arguments do not exist for the test; the refusal has to come
        // from the options alone.
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void TheReplayOptionsAreRead()
    {
        var o = HostOptions.Parse(new[] { "--replay", "a.vtreplay", "--watch", "--report", "r.json" }, out var error)!;
        Assert.Equal(("a.vtreplay", true, null), (o.Replay, o.Watch, o.Record));
        // The seed of -7 shows that a value starting with a hyphen is taken as the number and not
        // as another option.
        o = HostOptions.Parse(new[] { "--play", "3d:2", "--record", "b.vtreplay", "--seed", "-7" }, out error)!;
        Assert.Equal(("b.vtreplay", -7), (o.Record, o.Seed));
    }

    static byte[] RandomBytes(int n, int seed)
    {
        var b = new byte[n];
        new Random(seed).NextBytes(b);
        return b;
    }

    static byte[] Unpacked(byte[] file)
    {
        using var z = new DeflateStream(new MemoryStream(file, ReplayFile.PrefixBytes, file.Length - ReplayFile.PrefixBytes), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        z.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>A container with a right checksum round any payload.</summary>
    static byte[] Packed(byte[] payload)
    {
        var packed = new MemoryStream();
        // The stream must be closed before the bytes are taken, because the last deflate block is
        // written only then; leaveOpen keeps the memory stream usable after it.
        using (var z = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(payload);
        var body = packed.ToArray();
        var file = new byte[ReplayFile.PrefixBytes + body.Length];
        ReplayFile.Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), ReplayFile.Format);
        // The prefix holds the tag, the format at 8, the unpacked size at 10, the packed size at
        // 18 and the SHA-256 of the packed body at 26. An empty payload claims one byte, so a
        // stated size of 0 does not occur.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(10), (ulong)Math.Max(1, payload.Length));
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(18), (ulong)body.Length);
        SHA256.HashData(body, file.AsSpan(26, 32));
        body.CopyTo(file.AsSpan(ReplayFile.PrefixBytes));
        return file;
    }

    /// <summary>
    /// The cases are the same name twice, a file whose name is also a folder of the other, in both
    /// orders, and a clash that shows only when upper and lower case are taken as equal.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "prefs.json")]
    [InlineData("prefs.json", "prefs.json/a")]
    [InlineData("levels/a.json/b", "levels/a.json")]
    [InlineData("Levels/x.json", "levels")]
    public void DataFilesThatCannotAllStandInOneFolderAreRefusedBeforeTheRun(string first, string second)
    {
        // Laid out in the replay's own folder, one would have to be a file and a folder at once.
        var file = ReplayFile.Parse(ReplayRuns.Synthetic(10));
        var header = file.Header;
        // The synthetic header already carries prefs.json, which would clash by itself with some
        // of the pairs.
        header.Files.Clear();
        header.Files.Add(new DataFile(first, "{}"u8.ToArray()));
        header.Files.Add(new DataFile(second, "{}"u8.ToArray()));
        var bytes = ReplayRuns.Rebuild(file, ReplayRuns.Frames(file), header);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes));
        Assert.Contains("twice, or as a file and a folder", e.Message);
    }
}
