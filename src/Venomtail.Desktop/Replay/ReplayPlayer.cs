using System.Globalization;
using Venomtail.Desktop.Devices;
using Venomtail.Game.Automation;

namespace Venomtail.Desktop.Replay;

/// <summary>
/// Plays a replay's frames back one by one and checks the run against the recording at every checkpoint and
/// at the end. The first difference stops it with the second it showed at and the parts of the state that
/// differ; a replay that agrees to its last frame has <see cref="Matched"/>.
/// </summary>
public sealed class ReplayPlayer
{
    readonly FrameCursor _cursor;
    Checkpoint? _pending;

    public ReplayPlayer(ReplayFile file)
    {
        File = file;
        _cursor = file.Frames();
    }

    public ReplayFile File { get; }
    /// <summary>Frames handed out so far.</summary>
    public long Frame { get; private set; }
    public long FrameCount => File.Trailer.Frames;
    /// <summary>True once every frame has been played.</summary>
    public bool Ended { get; private set; }
    /// <summary>Why the run left the recording, or null while it agrees.</summary>
    public string? Divergence { get; private set; }
    public bool Matched => Ended && Divergence == null;
    /// <summary>The second of the checkpoint where the run left the recording (-1 for none, or at the very end).</summary>
    public int DivergedAt { get; private set; } = -1;

    /// <summary>The next frame to play; false when there is none (or the run has already diverged).</summary>
    public bool Next(out DeviceFrame frame)
    {
        frame = default;
        if (Ended || Divergence != null) return false;
        if (!_cursor.Next(out frame, out _pending))
        {
            Ended = true;
            return false;
        }
        Frame++;
        return true;
    }

    /// <summary>After the frame's step: compares the run with the recording's checkpoint, if that frame had one.</summary>
    public void Check(Func<StateDigest.Digest> digest)
    {
        if (_pending is not { } expected) return;
        _pending = null;
        Compare(expected.Digest, digest(), expected.Second.ToString(CultureInfo.InvariantCulture) + " s", expected.Second);
    }

    /// <summary>After the last frame: the run's end must be the recording's.</summary>
    public void CheckEnd(StateDigest.Digest digest)
    {
        if (Divergence != null) return;
        Compare(File.Trailer.Final, digest, "its end", -1);
        Ended = true;
    }

    /// <summary>The game quit on its own before the recording's last frame: the recorded run went on.</summary>
    public void GameQuitEarly()
    {
        if (Divergence != null || Ended) return;
        Divergence = FormattableString.Invariant($"the game quit at frame {Frame}, but the recording goes on to frame {FrameCount}");
    }

    void Compare(in StateDigest.Digest expected, in StateDigest.Digest actual, string when, int second)
    {
        if (expected == actual) return;
        var parts = actual.Differences(expected);
        string what = parts.Count == 0 ? "the state" : string.Join(", ", parts);
        Divergence = FormattableString.Invariant($"the run left the recording at {when} (frame {Frame}): {what} differ{(parts.Count == 1 ? "s" : "")} from the recording");
        DivergedAt = second;
    }
}
