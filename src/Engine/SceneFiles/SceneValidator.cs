namespace Showroom.Engine.SceneFiles;

/// <summary>Checks every scene and prefab of a content folder at once and lists all problems found.</summary>
public static class SceneValidator
{
    /// <summary>Every problem of every scene and prefab file, each naming file, object and field.</summary>
    public static IReadOnlyList<string> Validate(string contentFolder, TypeRegistry? types = null)
    {
        var source = new SceneFileSource(contentFolder, types);
        var problems = new List<string>();
        // Prefabs are checked on their own, so a fault inside one is reported once, not once per instance.
        foreach (var name in source.PrefabNames)
            source.Read(Path.Combine(source.PrefabsFolder, name + SceneFileSource.PrefabExtension), isPrefab: true, problems);
        foreach (var name in source.SceneNames)
        {
            var sceneProblems = new List<string>();
            source.Read(Path.Combine(source.ScenesFolder, name + SceneFileSource.SceneExtension), isPrefab: false, sceneProblems);
            problems.AddRange(sceneProblems.Where(p => !p.Split(':', 2)[0].EndsWith(SceneFileSource.PrefabExtension, StringComparison.Ordinal)));
        }
        return problems.Distinct().ToList();
    }

    /// <summary>The validate-scenes command: prints each problem and a summary; 0 when all files are sound.</summary>
    public static int Run(string contentFolder, TextWriter output)
    {
        if (!Directory.Exists(contentFolder))
        {
            output.WriteLine($"Content folder '{contentFolder}' does not exist.");
            return 2;
        }
        var source = new SceneFileSource(contentFolder);
        var problems = Validate(contentFolder);
        foreach (var problem in problems) output.WriteLine(problem);
        int files = source.SceneNames.Count + source.PrefabNames.Count;
        output.WriteLine(problems.Count == 0
            ? $"{source.SceneNames.Count} scene(s) and {source.PrefabNames.Count} prefab(s) are valid."
            : $"{problems.Count} problem(s) in {files} file(s) checked.");
        return problems.Count == 0 ? 0 : 1;
    }
}
