/*
 * Keeps a Markdown table of level results that serves both as a report and as the store for later
 * runs. Writing merges the rows already in the file with the newly solved levels, then derives the
 * season, ten-level and picture sections afresh from the merged rows and the table's folder.
 * Reading turns the same rows back into recorded wins, by level. The row text is the only link
 * between runs, so its column order, number format and the cell positions used by the parsing code
 * must change together.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Benchfall.Desktop.Solving;

/// <summary>
/// The table of levels the solver writes (docs/levels.md): a row per level, then the share of
/// levels three-starred per season. Rows of levels that a run did not solve are kept from the
/// file as it was, so a run over a few levels updates just those.
/// </summary>
public static class LevelsTable
{
    /// <summary>
    /// Digits in the first cell tell a level's row from headers, separators and the summary rows,
    /// which begin with a word. Writing uses groups 1, 2 and 4: level, season and stars.
    /// </summary>
    static readonly Regex Row = new(@"^\| (\d+) \| (\w+) \| (\d+) \| (\d+) \|", RegexOptions.Compiled);
    /// <summary>
    /// Sets the order of the season rows and pictures. A row with another season name stays in the
    /// main table but is missing from the season summary.
    /// </summary>
    static readonly string[] Seasons = { "spring", "summer", "autumn", "winter" };

    /// <summary>The wins a table at <paramref name="path"/> records, by level (none when there is no such file).</summary>
    public static Dictionary<int, KnownWin> ReadWins(string path)
    {
        var wins = new Dictionary<int, KnownWin>();
        if (!File.Exists(path)) return wins;
        foreach (var line in File.ReadAllLines(path))
        {
            // The outer bars yield an empty cell at each end, so seven columns split into nine
            // cells.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // "", level, season, targets, stars, throws, difficulty, aims, ""
            if (cells.Length != 9 || !Row.IsMatch(line)) continue;
            var win = KnownWin.Parse($"{cells[4]};{cells[6]};{cells[7]}");
            // Should a level occur twice, the later row wins.
            if (win != null) wins[int.Parse(cells[1], CultureInfo.InvariantCulture)] = win;
        }
        return wins;
    }

    /// <summary>
    /// The old file is read to its end before anything is written, because its rows and
    /// hand-written sections go into the new text, which replaces the file whole.
    /// </summary>
    public static void Write(string path, IReadOnlyList<LevelSolution> solved)
    {
        // Keyed and sorted by level: one row per level, in numeric order, whatever order the
        // solutions come in.
        var rows = new SortedDictionary<int, (string Season, int Stars, string Line)>();
        // sections written by hand after the generated ones are kept as they are
        var kept = new List<string>();
        if (File.Exists(path))
        {
            bool keeping = false;
            foreach (var line in File.ReadAllLines(path))
            {
                // A "### " heading does not match "## ", so it leaves the state as it was:
                // generated subsections after "## By season" are dropped and rebuilt, while those
                // inside a hand-written section stay with it.
                if (line.StartsWith("## ", StringComparison.Ordinal)) keeping = line != "## By season";
                if (keeping) { kept.Add(line); continue; }
                var m = Row.Match(line);
                if (m.Success)
                    rows[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)] =
                        (m.Groups[2].Value, int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), line);
            }
        }
        // Runs after the old rows are loaded, so a fresh result replaces the stored one.
        foreach (var s in solved) rows[s.Level] = (s.Season, s.Stars, Line(s));

        var sb = new StringBuilder();
        sb.AppendLine("# Levels");
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run --project src/Benchfall.Desktop -c Release -- solve` (see the README): the automated");
        sb.AppendLine("player's best play of each level with the first ball and no boosters, through the real scene, level");
        sb.AppendLine("controller and physics. *Best stars* is 0 for a level it could not win within three balls.");
        sb.AppendLine("*Difficulty* is the share of the solver's grid of first throws (9 × 4 aim points over the targets)");
        sb.AppendLine("that wins the level at once. Aim points (to the millimetre) are those of the script command `throw X Y`, each thrown");
        sb.AppendLine("once the ball is ready and what still stands has come to rest; the physics repeats exactly, so the same throws win");
        sb.AppendLine("again. A win is recorded only when it holds: released at each of the six phases of the physics step (frames of");
        sb.AppendLine("1/60 s over steps of 1/50 s) it wins with the same stars, and at least 80 % of the plays with one of its throws");
        sb.AppendLine("1 cm off to a side, up or down win too. So no recorded win hangs on the frame or on a hair.");
        sb.AppendLine();
        sb.AppendLine("| level | season | targets | best stars | throws | difficulty | aim points |");
        sb.AppendLine("|---:|---|---:|---:|---:|---:|---|");
        foreach (var r in rows.Values) sb.AppendLine(r.Line);
        sb.AppendLine();
        sb.AppendLine("## By season");
        sb.AppendLine();
        sb.AppendLine("| season | levels | won | three stars | share three-starred |");
        sb.AppendLine("|---|---:|---:|---:|---:|");
        foreach (var season in Seasons)
        {
            var of = rows.Values.Where(r => r.Season == season).ToList();
            // Leaves out a season without levels, which also keeps the share below from dividing
            // by zero. With 40 levels, 30 of them three-starred, the share is 0.75.
            if (of.Count == 0) continue;
            int won = of.Count(r => r.Stars > 0), three = of.Count(r => r.Stars == 3);
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {season} | {of.Count} | {won} | {three} | {(double)three / of.Count:0.00} |"));
        }
        Blocks(sb, rows.Select(r => (r.Key, r.Value.Line)).ToList());
        Pictures(sb, Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        if (kept.Count > 0)
        {
            sb.AppendLine();
            // Trims blank lines at the end only. The loop stops at kept[0] at the latest, since
            // that is a "## " heading.
            int end = kept.Count;
            while (end > 0 && kept[end - 1].Length == 0) end--;
            for (int i = 0; i < end; i++) sb.AppendLine(kept[i]);
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>
    /// The curve ten levels at a time: how many are won, three-starred, and the throws and
    /// difficulty on average (a level not won counts as four throws).
    /// </summary>
    static void Blocks(StringBuilder sb, List<(int Level, string Line)> rows)
    {
        // Figures are read back from the row text because rows kept from the file exist only as
        // text; fresh rows take the same path.
        var cells = rows.Select(r => (r.Level, Cells: r.Line.Split('|', StringSplitOptions.TrimEntries))).Where(r => r.Cells.Length >= 8).ToList();
        if (cells.Count == 0) return;
        sb.AppendLine();
        sb.AppendLine("### Every ten levels");
        sb.AppendLine();
        sb.AppendLine("| block | won | three stars | one throw | two | three | mean throws | mean difficulty |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        // Subtracting 1 puts round numbers at the end of a block: level 20 gives 19 / 10 = 1, the
        // block labelled 11–20, and level 21 opens the next.
        foreach (var block in cells.GroupBy(c => (c.Level - 1) / 10).OrderBy(g => g.Key))
        {
            // A dash does not parse and becomes one more than the balls allowed, so it fails the
            // won count yet still raises the mean: with three balls, throws of 1, 2 and a dash
            // average 7 / 3, shown as 2.3.
            var throws = block.Select(c => int.TryParse(c.Cells[5], NumberStyles.None, CultureInfo.InvariantCulture, out int t) ? t : LevelPlayer.Balls + 1).ToList();
            var difficulty = block.Select(c => double.TryParse(c.Cells[6], NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0).ToList();
            // The label spans the full ten levels even when the table holds only some of them.
            int first = block.Key * 10 + 1;
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| levels {first}–{first + 9} | {throws.Count(t => t <= LevelPlayer.Balls)} | {block.Count(c => c.Cells[4] == "3")} | {throws.Count(t => t == 1)} | {throws.Count(t => t == 2)} | {throws.Count(t => t == 3)} | {throws.Average():0.0} | {difficulty.Average():0.00} |"));
        }
    }

    /// <summary>The level of each season pictured beside the table (levels-spring-010.png: level 10), where those pictures are.</summary>
    static void Pictures(StringBuilder sb, string folder)
    {
        var shown = new List<(string Season, string File, int Level)>();
        foreach (var season in Seasons)
        {
            // The folder may not exist yet, as it is created only after this runs. Ordinal order
            // picks the lowest level only while numbers are zero-padded: "010" sorts before "020",
            // but "100" would sort before "20".
            var file = Directory.Exists(folder) ? Directory.GetFiles(folder, $"levels-{season}-*.png").Order(StringComparer.Ordinal).FirstOrDefault() : null;
            if (file == null) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            // Takes the digits after the last dash, so "010" gives 10. If they are not a number
            // the season gets no picture, as no other file is tried.
            if (int.TryParse(name.AsSpan(name.LastIndexOf('-') + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                shown.Add((season, Path.GetFileName(file), level));
        }
        if (shown.Count == 0) return;
        sb.AppendLine();
        sb.AppendLine("### A level of each season");
        sb.AppendLine();
        sb.AppendLine("<p>");
        foreach (var (season, file, level) in shown) sb.AppendLine($"<img src=\"{file}\" width=\"200\" alt=\"Level {level} in {season}\">");
        sb.AppendLine("</p>");
    }

    static string Line(LevelSolution s)
    {
        string aims = s.Aims.Count == 0 ? "–" : string.Join(" ", s.Aims.Select(a => a.ToString()));
        string throws = s.Won ? s.Throws.ToString(CultureInfo.InvariantCulture) : "–";
        // For a level not won, the last cell holds the error if there is one, otherwise a summary
        // such as "best play left 2: –" when there were no aims.
        if (!s.Won) aims = s.Error ?? $"best play left {s.TargetsLeft}{(s.Left is { Length: > 0 } left ? $" ({left})" : "")}: {aims}";
        // Invariant formatting keeps the decimal point that the reading code expects, whatever the
        // machine's locale.
        return string.Create(CultureInfo.InvariantCulture,
            $"| {s.Level} | {s.Season} | {s.Targets} | {s.Stars} | {throws} | {s.Difficulty:0.00} | {aims} |");
    }
}
