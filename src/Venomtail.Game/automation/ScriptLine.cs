using System.Globalization;
using Venomtail.Engine.Input;

namespace Venomtail.Game.Automation;

/// <summary>One line of a script, cut into its verb and its words, with the readers a verb's arguments need.</summary>
public sealed class ScriptLine
{
    /// <summary>The longest wait or timeout a script may ask for, in seconds: an hour.</summary>
    public const float MaxSeconds = 3600f;

    public string Text { get; }
    /// <summary>The command, in lower case.</summary>
    public string Verb { get; }
    /// <summary>Everything after the command, trimmed ("" when nothing follows).</summary>
    public string Rest { get; }
    /// <summary>The words after the command.</summary>
    public string[] Words { get; }

    public ScriptLine(string text)
    {
        Text = text.Trim();
        var parts = Text.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Verb = parts.Length > 0 ? parts[0].ToLowerInvariant() : "";
        Rest = parts.Length > 1 ? parts[1] : "";
        Words = Rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The line cannot be done as written: the failure quotes it.</summary>
    public Step Bad(string why) => Step.Fail($"'{Text}' {why}");

    /// <summary>The word is "on" or "off".</summary>
    public bool TryOnOff(out bool on)
    {
        on = Rest.Equals("on", StringComparison.OrdinalIgnoreCase);
        return on || Rest.Equals("off", StringComparison.OrdinalIgnoreCase);
    }

    public static bool TryNumber(string word, out float value)
        => float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>How long a script may wait, for the failure line of a wait that is longer.</summary>
    public static readonly string TooLong = FormattableString.Invariant($"is longer than {MaxSeconds:0} s, the longest a script waits");

    /// <summary>A number of seconds from 0 to <see cref="MaxSeconds"/>; <paramref name="tooLong"/> when it is a
    /// number of seconds but more than that.</summary>
    public static bool TrySeconds(string word, out float seconds, out bool tooLong)
    {
        tooLong = false;
        if (!TryNumber(word, out seconds) || seconds < 0f) return false;
        tooLong = seconds > MaxSeconds;
        return !tooLong;
    }

    /// <summary>A key by its engine name (Space, Escape, W, Alpha5, ...): no numbers, no lists.</summary>
    public static bool TryKey(string word, out KeyCode key)
    {
        foreach (var k in Enum.GetValues<KeyCode>())
        {
            if (k is KeyCode.None or KeyCode.Count) continue;
            if (k.ToString().Equals(word, StringComparison.OrdinalIgnoreCase)) { key = k; return true; }
        }
        key = KeyCode.None;
        return false;
    }
}

/// <summary>What a line asks of the runner once it has been carried out.</summary>
public readonly record struct Step(StepKind Kind, string Why)
{
    /// <summary>Go on to the next line in the same frame.</summary>
    public static readonly Step Next = new(StepKind.Next, "");
    /// <summary>This frame's work is done (the line waits, or its effect shows from the next frame).</summary>
    public static readonly Step EndFrame = new(StepKind.EndFrame, "");
    /// <summary>The script stops here, for this reason.</summary>
    public static Step Fail(string why) => new(StepKind.Fail, why);
}

public enum StepKind { Next, EndFrame, Fail }
