using Venomtail.Desktop.Devices;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;

namespace Venomtail.Desktop.Replay;

/// <summary>
/// Keeps the replay of the run as it goes, in memory: the header taken at launch, then each frame's input and
/// time step, with a checkpoint after every second. <see cref="Build"/> makes a file of what it holds so far
/// (the run's replay at its end, a level's best win at the win). A long run stops being recorded once it
/// holds <see cref="Limit"/> bytes: what the player plays after that has no replay.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>What a run keeps in memory at most (about five hours of play in a window).</summary>
    public const long DefaultLimit = 32L * 1024 * 1024;

    public ReplayHeader Header { get; }
    public long Limit { get; }
    ByteSink? _frames = new();
    DeviceFrame _last;

    public ReplayRecorder(ReplayHeader header, long limit = DefaultLimit)
    {
        Header = header;
        Limit = limit;
    }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }
    /// <summary>True once the run passed <see cref="Limit"/>: the recording was dropped.</summary>
    public bool Overflowed { get; private set; }
    public long Bytes => _frames?.Length ?? 0;

    /// <summary>Adds a frame that has been played, and the checkpoint taken after it.</summary>
    public void Add(in DeviceFrame frame, Checkpoint? checkpoint)
    {
        if (_frames == null) return;
        FrameCodec.Write(_frames, _last, frame, checkpoint);
        _last = frame;
        Frames++;
        if (_frames.Length <= Limit) return;
        _frames = null;
        Overflowed = true;
        Log.Warning($"Replay: this run's recording passed {Limit / (1024 * 1024)} MB; the rest of the run is not recorded, and no replay of it is kept.");
    }

    /// <summary>The replay file of the run so far, ending with <paramref name="final"/>, the digest after the last frame; null once it overflowed.</summary>
    public byte[]? Build(StateDigest.Digest final, string levelKey = "", int snake = -1, long watchFrom = 0)
    {
        if (_frames == null) return null;
        var trailer = new ReplayTrailer { Frames = Frames, Final = final, LevelKey = levelKey, Snake = snake, WatchFrom = Math.Clamp(watchFrom, 0, Frames) };
        return ReplayFile.Build(Header, _frames, trailer);
    }
}
