namespace Venomtail.Engine.Platform;

/// <summary>Which known name a misspelt one was meant to be: for the warnings about hand-edited files.</summary>
public static class Spelling
{
    /// <summary>The known name that differs from <paramref name="name"/> by case or by one or two slips;
    /// null when none is that close.</summary>
    public static string? Closest(string name, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var k in known)
        {
            int d = string.Equals(k, name, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(k.ToLowerInvariant(), name.ToLowerInvariant());
            if (d < bestDistance) { best = k; bestDistance = d; }
        }
        return bestDistance <= 2 ? best : null;
    }

    // Edits from one to the other; anything over two is "far" (and not worked out).
    static int Distance(string a, string b)
    {
        if (Math.Abs(a.Length - b.Length) > 2) return int.MaxValue;
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
