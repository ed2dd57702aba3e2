using Showroom.ContentBuilder.Build;

namespace Showroom.ContentBuilder.Tests;

/// <summary>Paths of the checkout the tests run in.</summary>
public static class Repo
{
    public static string Root { get; } = ContentBuildOptions.FindRepoRoot(AppContext.BaseDirectory);

    public static string Sheets => Path.Combine(Root, "content", "sheets");

    /// <summary>A fresh temporary folder with a copy of the committed sheets.</summary>
    public static string CopyOfSheets()
    {
        var folder = TempFolder();
        foreach (var file in Directory.GetFiles(Sheets, "*.csv")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    public static string TempFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
