/*
 * Runs the icon subcommand through CommandLine.Run and inspects the SVG it writes, then checks
 * that the packaged menu entry agrees with the program's icon name. xUnit builds a new instance
 * for each test, so every test gets its own folder path, which Dispose removes afterwards.
 */
using System.Xml.Linq;
using Benchfall.Desktop;
using Benchfall.Desktop.Packaging;

namespace Benchfall.Tests.Desktop;

public class AppIconTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-icon-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The menu entry test never creates the folder; the DirectoryNotFoundException this raises is
    /// an IOException, so the catch covers that case too.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// The window and script callbacks return 99 and 98, so an expected 0 or 1 cannot have come
    /// from either of them.
    /// </summary>
    static int Run(params string[] args) => CommandLine.Run(args, _ => 99, (_, _) => 98);

    [Fact]
    public void TheIconCommandWritesASquareSvgOfTheGamesPictures()
    {
        // Neither the temporary folder nor "nested" exists yet, so the command has to create the
        // missing parents itself.
        var file = Path.Combine(dir, "nested", "benchfall.svg");
        Assert.Equal(0, Run("icon", file));
        var svg = XDocument.Load(file).Root!;
        XNamespace ns = "http://www.w3.org/2000/svg";
        Assert.Equal(ns + "svg", svg.Name);
        Assert.Equal(("256", "256"), ((string?)svg.Attribute("width"), (string?)svg.Attribute("height")));
        var fills = svg.Elements().Select(e => (string?)e.Attribute("fill")).ToList();
        Assert.True(fills.Count > 10, $"only {fills.Count} shapes");
        // the tile, the barrel (from the barrel picture) and the ball (from the ball picture)
        Assert.Contains("#4896ec", fills);
        Assert.Contains("#d64840", fills);
        Assert.Contains("#e84642", fills);
        // every coordinate inside the icon
        foreach (var e in svg.Elements())
            foreach (var a in e.Attributes().Where(a => a.Name.LocalName is "x" or "y" or "cx" or "cy"))
                Assert.InRange(double.Parse(a.Value, System.Globalization.CultureInfo.InvariantCulture), 0, 256);
        // the same picture every time
        Assert.Equal(File.ReadAllText(file), AppIcon.Svg());
    }

    [Fact]
    public void AnUnwritablePlaceIsReportedNotThrown()
    {
        Directory.CreateDirectory(dir);
        // An ordinary file stands where the path needs a folder, so the write fails whatever
        // rights the test user has.
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        var err = Console.Error;
        Console.SetError(TextWriter.Null);
        try { Assert.Equal(1, Run("icon", Path.Combine(blocker, "icon.svg"))); }
        finally { Console.SetError(err); }
    }

    [Fact]
    public void TheMenuEntryNamesTheProgramAndItsIcon()
    {
        var entry = Path.Combine(RepoRoot(), "src", "Benchfall.Desktop", "Packaging", "benchfall.desktop");
        var lines = File.ReadAllLines(entry);
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splits at the first '=' only, so a value may contain more of them. ToDictionary throws
        // on a repeated key, so a second group repeating Name would fail here.
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Benchfall", keys["Name"]);
        Assert.Equal(Path.GetFileNameWithoutExtension(AppIcon.FileName), keys["Icon"]);
        Assert.Contains("Game;", keys["Categories"]);
        Assert.Equal("false", keys["Terminal"]);
    }

    static string RepoRoot()
    {
        // Climbs from the test binaries' folder until the solution file appears; Parent is null
        // above the drive root, which ends the loop.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Benchfall.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root");
    }
}
