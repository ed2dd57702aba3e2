using System.Diagnostics;
using System.Text.RegularExpressions;
using DownloadManager;
using Showroom.Desktop.Hosting;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;
using Tessel2u;

namespace Showroom.Fuzz.Tests;

/// <summary>
/// Puts one mutant through what the app does with its file: validate-scenes, the scene load and a few frames, and
/// the database build. Returns what went wrong: an exception that escaped, a component that failed, a load that
/// took too long, or a refusal that does not name the file.
/// </summary>
public static partial class MutantRun
{
    /// <summary>Longest a mutant may take from validation to its last frame.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    private const int Frames = 5;

    public static List<string> Check(FuzzWorkspace workspace, Mutant mutant, string scene)
    {
        var faults = new List<string>();
        var fileName = Path.GetFileName(mutant.File);
        // A loop through prefabs is reported in the prefab file where it closes.
        string[] files = [fileName, .. mutant.Prefabs.Keys.Select(p => p + SceneFileSource.PrefabExtension)];
        var clock = Stopwatch.StartNew();
        workspace.Write(mutant);
        try
        {
            Validate(workspace, fileName, files, faults);
            var errors = LoadAndRun(workspace, scene, files, faults);
            if (mutant.File == FuzzWorkspace.ExportFile && BuildDatabase(workspace.PathOf(mutant.File), faults) && !errors.Any(e => Names(e, files)))
                faults.Add($"export refused without naming {fileName} in scene {scene}: {string.Join(" | ", errors.Take(3))}");
        }
        catch (Exception e)
        {
            faults.Add($"escaped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            workspace.Restore();
        }
        if (clock.Elapsed > Limit) faults.Add($"took {clock.Elapsed.TotalSeconds:0.0} s");
        return faults;
    }

    private static void Validate(FuzzWorkspace workspace, string fileName, string[] files, List<string> faults)
    {
        var output = new StringWriter();
        int code = SceneValidator.Run(workspace.Content, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Every problem line starts with the file it is in; the last line is the summary.
        foreach (var line in lines[..^1])
            if (!FileFirst().IsMatch(line)) faults.Add($"validate-scenes line without a file: {line}");
        if (code == 1 && fileName.EndsWith(SceneFileSource.SceneExtension, StringComparison.Ordinal) && !lines.Any(l => Names(l, files)))
            faults.Add($"validate-scenes refused it without naming {fileName}");
    }

    private static List<string> LoadAndRun(FuzzWorkspace workspace, string scene, string[] files, List<string> faults)
    {
        using var host = new HeadlessHost(DesktopScenes.Create(workspace.Content), contentFolder: workspace.Content);
        // The loader asks a content server for its checksum list: a closed port answers at once.
        host.Runtime.Services.Set(new ServerSettings("127.0.0.1:9", "/media"));
        bool loaded = host.Runtime.Scenes.Load(scene);
        if (loaded) host.RunFrames(Frames);
        foreach (var error in host.Log.Errors)
            if (Crash().IsMatch(error)) faults.Add("component failed: " + error);
        if (!loaded && !host.Log.Errors.Any(e => Names(e, files)))
            faults.Add($"scene {scene} refused without naming {files[0]}: {string.Join(" | ", host.Log.Errors.Take(3))}");
        return [.. host.Log.Errors];
    }

    // The import tool's path: the export alone, outside any scene. Only text that is not UTF-8 JSON may stop it;
    // true when it did.
    private static bool BuildDatabase(string path, List<string> faults)
    {
        try { Tessel2uDatabase.Load(path); }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException) { return true; }
        catch (Exception e) { faults.Add($"database build threw {e.GetType().Name}: {e.Message}"); }
        return false;
    }

    private static bool Names(string message, string[] files) => files.Any(f => message.Contains(f, StringComparison.Ordinal));

    [GeneratedRegex(@"^[^\s:]+\.json: ")]
    private static partial Regex FileFirst();

    // What the runtime and the scene reader log when code they call throws.
    [GeneratedRegex(@"(^\w+ on '.*' failed: \w+: )|(subscriber failed: )|(could not read its value: \w+Exception)|(could not be checked: )|(failed when constructed: )")]
    private static partial Regex Crash();
}
