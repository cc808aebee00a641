/*
 * Tallies the runtime's garbage collector allocation ticks by type name while On is set, under a
 * lock on Types. Ticks are samples taken as bytes accumulate, so a count ranks types, not objects
 * made.
 */
using System.Diagnostics.Tracing;
namespace Venomtail.Bench;
sealed class AllocSpy : EventListener
{
    public static readonly Dictionary<string, long> Types = new();
    public static bool On;
    protected override void OnEventSourceCreated(EventSource s)
    {
        if (s.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(s, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        var name = e.Payload[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (Types) { Types.TryGetValue(name, out var n); Types[name] = n + 1; }
    }
}
