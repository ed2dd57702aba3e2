namespace Showroom.Fuzz.Tests;

/// <summary>
/// Damaged copies of the real scene files, global variables and content export: none may crash or hang the app,
/// and every refusal names the file. Runs a fixed seed; SHOWROOM_FUZZ_MUTANTS and SHOWROOM_FUZZ_SEED start a
/// longer or different run by hand.
/// </summary>
public sealed class InputFuzzTests : IDisposable
{
    private readonly FuzzWorkspace _workspace = new();
    private readonly int _count = Setting("SHOWROOM_FUZZ_MUTANTS", 0);
    private readonly int _seed = Setting("SHOWROOM_FUZZ_SEED", 17);

    public void Dispose() => _workspace.Dispose();

    [Fact]
    public void Damaged_scene_files_are_refused_or_loaded_without_a_crash() =>
        Run(_count > 0 ? _count : 200, i => _workspace.Scenes[i % _workspace.Scenes.Count], file => SceneName(file));

    [Fact]
    public void Damaged_global_variables_are_refused_or_loaded_without_a_crash() =>
        Run(_count > 0 ? _count : 200, _ => "globals.json", _ => "Loader");

    [Fact]
    public void A_damaged_content_export_is_refused_or_loaded_without_a_crash() =>
        Run(_count > 0 ? _count : 200, _ => FuzzWorkspace.ExportFile, _ => "Start");

    private void Run(int count, Func<int, string> file, Func<string, string> scene)
    {
        var mutator = new Mutator(_seed);
        var failures = new List<string>();
        for (int i = 0; i < count && failures.Count < 10; i++)
        {
            var relative = file(i);
            var mutant = mutator.Mutate(relative, _workspace.Original(relative), prefabs: relative.StartsWith("scenes/", StringComparison.Ordinal));
            // A hang would never return: run on a worker and give up on the whole run after a generous limit.
            var run = Task.Run(() => MutantRun.Check(_workspace, mutant, scene(relative)));
            if (!run.Wait(MutantRun.Limit * 6))
            {
                failures.Add($"mutant {i} ({mutant.Description}) hangs");
                break;
            }
            failures.AddRange(run.Result.Select(f => $"mutant {i} ({mutant.Description}): {f}"));
        }
        Assert.True(failures.Count == 0, $"seed {_seed}:\n" + string.Join("\n", failures));
    }

    private static string SceneName(string relative) => Path.GetFileName(relative)[..^".scene.json".Length];

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var value) && value > 0 ? value : fallback;
}
