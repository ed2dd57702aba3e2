using System.Text.RegularExpressions;
using Showroom.Desktop.Hosting;

namespace Showroom.Desktop.Tests.BoundNames;

/// <summary>The checked-in list content/bound-names.txt and how it is made from the content.</summary>
internal static partial class BoundNameList
{
    public const string FileName = "bound-names.txt";

    /// <summary>The command that rewrites the list from the content.</summary>
    public const string Regenerate = "BOUND_NAMES=write dotnet test tests/Desktop.Tests -c Release --filter FullyQualifiedName~BoundNames";

    private const string Header = "# Names the content binds in code, one per line with its kind (src/Showroom/README.md, \"Names are a contract\"). Regenerate: " + Regenerate;

    /// <summary>The repository's content folder.</summary>
    public static string ContentFolder { get; } = ContentLocator.Find(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no content folder above the tests");

    public static string ListPath => Path.Combine(ContentFolder, FileName);

    /// <summary>The README that declares the preference keys.</summary>
    public static string Readme => Path.Combine(ContentFolder, "..", "src", "Showroom", "README.md");

    /// <summary>Reads every scene, the globals and the README's preference keys.</summary>
    public static BoundNameCollector Collect()
    {
        var collector = new BoundNameCollector();
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(ContentFolder, "scenes"), "*.scene.json").Order(StringComparer.Ordinal))
            collector.ReadScene(scene);
        collector.ReadGlobals(Path.Combine(ContentFolder, "globals.json"));
        foreach (var key in PreferenceKeys(File.ReadAllText(Readme))) collector.Add(BoundNameKind.Preference, key);
        return collector;
    }

    /// <summary>The quoted keys of the README's paragraph that starts "Preference keys:".</summary>
    public static IEnumerable<string> PreferenceKeys(string readme)
    {
        int start = readme.IndexOf("Preference keys:", StringComparison.Ordinal);
        if (start < 0) throw new InvalidDataException("the README has no \"Preference keys:\" paragraph");
        int end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);
        return Quoted().Matches(readme[start..(end < 0 ? readme.Length : end)]).Select(m => m.Groups[1].Value);
    }

    public static IReadOnlyList<BoundName> Read() =>
        [.. File.ReadLines(ListPath).Where(line => line.Length > 0 && !line.StartsWith('#')).Select(BoundName.Parse)];

    public static void Write(IEnumerable<BoundName> names) =>
        File.WriteAllLines(ListPath, [Header, .. names.Order().Select(n => n.ToString())]);

    [GeneratedRegex("\"([^\"]+)\"")]
    private static partial Regex Quoted();
}
