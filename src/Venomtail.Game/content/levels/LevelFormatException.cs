namespace Venomtail.Game.Content.Levels;

/// <summary>A level file that cannot be played: every error found in it, each naming the file and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(IReadOnlyList<LevelError> errors) : base(string.Join("; ", errors)) => Errors = errors;

    public LevelFormatException(string file, string reason) : this(new[] { new LevelError(file, "", reason) }) { }

    public IReadOnlyList<LevelError> Errors { get; }
}
