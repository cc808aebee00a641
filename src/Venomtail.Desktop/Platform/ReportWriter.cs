using System.Text.Json;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Desktop.Platform;

/// <summary>The garbage of steady play: how many steps counted, the bytes they allocated, how many allocated any.</summary>
public readonly record struct SteadyGarbage(long Steps, long Bytes, long AllocatingSteps)
{
    public double BytesPerStep => Steps == 0 ? 0 : Bytes / (double)Steps;
}

/// <summary>Writes the run report: frame and simulation times, and the levels the game recorded.</summary>
public static class ReportWriter
{
    public static string ToJson(FrameStats frame, FrameStats simulation, bool headless, double wallSeconds, double allocatedBytesPerFrame = 0, SteadyGarbage steady = default, string? stateHash = null)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("host", headless ? "headless" : "window");
            w.WriteNumber("frames", frame.Count);
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            w.WriteNumber("simulatedSeconds", Math.Round(Time.UnscaledTime, 3));
            Times(w, "frameMs", frame);
            Times(w, "simulationMs", simulation);
            w.WriteNumber("simulationBytesPerFrame", Math.Round(allocatedBytesPerFrame, 1));
            // Steady play: scene builds and the second after each left out.
            w.WriteNumber("steadyFrames", steady.Steps);
            w.WriteNumber("steadyBytesPerFrame", Math.Round(steady.BytesPerStep, 1));
            w.WriteNumber("steadyFramesThatAllocated", steady.AllocatingSteps);
            // The rules' state at the end (StateDigest): a recording and its replay give the same.
            if (stateHash != null) w.WriteString("stateHash", stateHash);
            w.WriteStartArray("levels");
            foreach (var l in RunReport.Levels)
            {
                w.WriteStartObject();
                w.WriteString("mode", l.Mode);
                w.WriteNumber("level", l.Level);
                if (l.File != null) w.WriteString("custom", l.File);
                w.WriteString("outcome", l.Outcome);
                w.WriteNumber("venomLeft", Math.Round(l.VenomLeft, 2));
                w.WriteNumber("seconds", Math.Round(l.Seconds, 2));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            Ads(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Per kind of ad: how many arrived, were shown and paid a reward.</summary>
    static void Ads(Utf8JsonWriter w)
    {
        // Each kind in AdKinds.All gets an object, also when its counts are zero, so the set of
        // keys does not depend on what happened in the run.
        w.WriteStartObject("ads");
        foreach (var kind in AdKinds.All)
        {
            var c = HouseAds.Stats[kind];
            w.WriteStartObject(kind.ReportName());
            w.WriteNumber("loads", c.Loads);
            w.WriteNumber("shows", c.Shows);
            w.WriteNumber("rewards", c.Rewards);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// With no samples the mean, percentiles and max are 0, so no NaN reaches the writer, which
    /// would refuse it. Percentiles are bucket edges capped at the max: with 10 samples p95 needs
    /// ceil(9.5) = 10 of them and p99 ceil(9.9) = 10, so both land in the slowest sample's bucket.
    /// </summary>
    static void Times(Utf8JsonWriter w, string name, FrameStats s)
    {
        w.WriteStartObject(name);
        w.WriteNumber("mean", Math.Round(s.MeanMs, 4));
        // Three decimals match the finest histogram step of 0.001 ms; the mean comes from the
        // exact total and keeps four.
        w.WriteNumber("p50", Math.Round(s.Percentile(0.50), 3));
        w.WriteNumber("p95", Math.Round(s.Percentile(0.95), 3));
        w.WriteNumber("p99", Math.Round(s.Percentile(0.99), 3));
        w.WriteNumber("max", Math.Round(s.MaxMs, 3));
        w.WriteEndObject();
    }

    /// <summary>Writes the report file whole (temporary file, then renamed); false with a log line on failure.</summary>
    public static bool Write(string path, FrameStats frame, FrameStats simulation, bool headless, double wallSeconds, double allocatedBytesPerFrame = 0)
        => Write(path, frame, simulation, headless, wallSeconds, allocatedBytesPerFrame, default, null, out _);

    /// <summary>How long a report asked for on a pipe waits for its reader.</summary>
    public static TimeSpan PipeWait { get => OutputFile.PipeWait; set => OutputFile.PipeWait = value; }

    /// <summary>As <see cref="Write(string, FrameStats, FrameStats, bool, double, double)"/>, with steady play's garbage, the final state's hash and the reason of a failure.</summary>
    public static bool Write(string path, FrameStats frame, FrameStats simulation, bool headless, double wallSeconds, double allocatedBytesPerFrame, SteadyGarbage steady, string? stateHash, out string error)
    {
        error = "";
        try
        {
            var full = Path.GetFullPath(path);
            // A device or a pipe is written into, never renamed over (see OutputFile).
            OutputFile.Write(full, System.Text.Encoding.UTF8.GetBytes(ToJson(frame, simulation, headless, wallSeconds, allocatedBytesPerFrame, steady, stateHash)));
            Log.Notice($"Report written to {full}.");
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            Log.Error($"Report '{path}' could not be written: {e.Message}");
            return false;
        }
    }
}
