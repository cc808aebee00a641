namespace Venomtail.Game.Content.Levels;

/// <summary>
/// One thing wrong with a level file: the file, the field's path in it ("prey[2].refuge"; empty when it is
/// about the file as a whole) and why. Printed as "level-05.json: prey[2].refuge: why".
/// </summary>
public readonly record struct LevelError(string File, string Field, string Reason)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Reason}" : $"{File}: {Field}: {Reason}";
}

/// <summary>The errors of one level file, gathered as the reader and the checks find them.</summary>
public sealed class LevelErrors
{
    readonly List<LevelError> _list = new();
    bool _full;

    public LevelErrors(string file) => File = file;

    public string File { get; }
    public IReadOnlyList<LevelError> List => _list;
    public bool Any => _list.Count > 0;

    public void Add(string field, string reason)
    {
        if (_full) return;
        if (_list.Count == LevelLimits.Errors)
        {
            // A file can be wrong in thousands of places; the first ones are enough to start mending it.
            _list.Add(new LevelError(File, "", "has more errors than these"));
            _full = true;
            return;
        }
        _list.Add(new LevelError(File, field, reason));
    }

    /// <summary>Whether this very field is wrong (missing, null, of the wrong kind), not one inside it.</summary>
    public bool On(string field) => _list.Exists(e => e.Field == field);

    /// <summary>Whether the field, or anything inside it, is already wrong: a check that builds on it is
    /// skipped, so one mistake is reported once and not again as its consequences.</summary>
    public bool At(string field)
    {
        foreach (var e in _list)
            if (e.Field == field || (e.Field.Length > field.Length && e.Field.StartsWith(field, StringComparison.Ordinal)
                && e.Field[field.Length] is '.' or '['))
                return true;
        return false;
    }

    /// <summary>Throws the errors found, if any.</summary>
    public void ThrowIfAny()
    {
        if (Any) throw new LevelFormatException(_list.ToArray());
    }
}
