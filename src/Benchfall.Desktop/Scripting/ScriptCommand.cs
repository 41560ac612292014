namespace Benchfall.Desktop.Scripting;

/// <summary>One line of a scenario: its number in the file, the command word and its arguments.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, string Text)
{
    /// <summary>
    /// Splits a scenario into commands. Blank lines and lines starting with # are skipped;
    /// arguments are separated by spaces, and a double-quoted argument may hold spaces
    /// (\" inside it is a quote).
    /// </summary>
    public static List<ScriptCommand> Parse(IEnumerable<string> lines)
    {
        var result = new List<ScriptCommand>();
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = Split(line, n);
            result.Add(new ScriptCommand(n, words[0].ToLowerInvariant(), words.Skip(1).ToList(), line));
        }
        return result;
    }

    static List<string> Split(string line, int n)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            var sb = new System.Text.StringBuilder();
            if (line[i] == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] == '"') { sb.Append('"'); i += 2; continue; }
                    if (line[i] == '"') { closed = true; i++; break; }
                    sb.Append(line[i++]);
                }
                if (!closed) throw new ScriptException(n, "unclosed quote");
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i])) sb.Append(line[i++]);
            }
            words.Add(sb.ToString());
        }
        return words;
    }
}

public sealed class ScriptException : Exception
{
    public int Line { get; }
    public ScriptException(int line, string message) : base(message) { Line = line; }
}
