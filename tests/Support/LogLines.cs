using Venomtail.Engine.Platform;

namespace Venomtail.Tests.Support;

/// <summary>Collects the log lines written while it lives; engine faults are caught and logged, so tests look here.</summary>
sealed class LogLines : IDisposable
{
    public readonly List<string> Lines = new();
    public LogLines() => Log.LineWritten += Add;
    void Add(string line) => Lines.Add(line);
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal));
    public void Dispose() => Log.LineWritten -= Add;
}
