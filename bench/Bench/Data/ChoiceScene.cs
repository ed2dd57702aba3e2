using System.Diagnostics;
using DownloadManager;
using DownloadManager.Actions;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Tables;
using Tessel2u;

namespace Showroom.Bench.Data;

/// <summary>
/// The Loader's needed-files step headless: the three media tables and the Products table of a database, the
/// needed-files index, a download manager and a machine that lists a choice's files and adds them to the
/// needed-files list; <see cref="StepChoice"/> runs the frames that build the index, then the one that lists the files.
/// </summary>
public sealed class ChoiceScene : IDisposable
{
    private readonly SceneObject _loader;
    private readonly SceneObject _index;
    private readonly CalculateNeededFiles _calc;

    public ChoiceScene(Tessel2uDatabase database, string language, string land, string group, int mediaRowFactor = 1)
    {
        Host = new HeadlessHost();
        SceneObject Table(string sheet)
        {
            var obj = new SceneObject(sheet);
            var table = obj.AddComponent<Tessel2uDatabaseComponent>();
            table.database = database;
            table.tableName = sheet;
            return obj;
        }
        var products = Table("Products");
        // The index is built in the measured frame, as in the Loader, where it starts with the machine that asks it.
        _index = new SceneObject("NeededFiles");
        _index.SetActive(false);
        var calc = _index.AddComponent<CalculateNeededFiles>();
        _calc = calc;
        calc.ImagesDBGo = Table("Images");
        calc.FactsheetGBGo = Table("Factsheets");
        calc.VideoDBGo = Table("VideoClips");
        calc.MaxMediaId *= mediaRowFactor;
        var download = new SceneObject("Download");
        download.SetActive(false);
        Manager = download.AddComponent<Manager>();
        Manager.FetchServerList = false;
        Manager.ReachabilityTestOnStart = false;
        Manager.UpdateNeededFilesOnCreate = false;
        Manager.LoadPreferencesOnCreate = false;
        download.SetActive(true);
        _loader = new SceneObject("Loader");
        _loader.SetActive(false);
        _loader.AddComponent<ValueList>().ReferenceName = "files";
        _loader.AddComponent<StateMachine>().AddState("Fill",
            new GetNeededFilesForChoice { reference = "files", ProductsDbGo = products, Land = land, Zielgruppe = group, LanguageKey = language },
            new AddNeededFilesFromList { reference = "files" });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>The main thread's CPU milliseconds of each frame of the last <see cref="StepChoice"/>.</summary>
    public List<double> CpuTimes { get; } = [];

    public Manager Manager { get; }

    /// <summary>
    /// The frames from the Loader's start until the index is built, then the frame that lists the choice's files;
    /// the milliseconds of each.
    /// </summary>
    public List<double> StepChoice()
    {
        var times = new List<double>();
        var clock = new Stopwatch();
        CpuTimes.Clear();
        _index.SetActive(true);
        do
        {
            double cpu = ThreadCpuClock.Milliseconds();
            clock.Restart();
            Host.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
            CpuTimes.Add(ThreadCpuClock.Milliseconds() - cpu);
        } while (!_calc.IsReady);
        _loader.SetActive(true);
        double start = ThreadCpuClock.Milliseconds();
        clock.Restart();
        Host.Step();
        times.Add(clock.Elapsed.TotalMilliseconds);
        CpuTimes.Add(ThreadCpuClock.Milliseconds() - start);
        if (Manager.DataBinding.NeededFiles.Count == 0) throw new InvalidOperationException("The choice needs no files: " + string.Join(" | ", Host.Log.Errors));
        return times;
    }

    public void Dispose() => Host.Dispose();
}
