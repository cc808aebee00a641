using Venomtail.Engine.Platform;

namespace Venomtail.Tests.Support;

/// <summary>Collects the Log Lines written while it lives; engine faults are Caught and logged, so tests Look here.</summary>
sealed class LogLines : IDisposable
{
    public readonly List<string> Lines = new();
    public LogLines() => Log.LineWritten += Add;
    void Add(string line) => Lines.Add(line);
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal));
    public void Dispose() => Log.LineWritten -= Add;
}
