namespace Venomtail.Game.Content.Levels;

/// <summary>A level file that cannot be played; the message names the file and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string message) : base(message) { }
}
