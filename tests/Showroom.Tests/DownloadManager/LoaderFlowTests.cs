/*
 * Clicks through the real Start and Loader scenes as a visitor would and follows the "Download
 * Flow" state machine to the world, or to one of its error screens. LoaderFixture supplies the
 * content, the server and a data folder that successive runs share, so a test can make a second
 * run find the first one's files. Each test picks language, country and target group, then pumps
 * frames until a state or an object shows. What happened is read from three sides: the texts on
 * screen, the files in the fetched folder and the requests the server answered.
 */
using DownloadManager;
using DownloadManager.Actions;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.Widgets.Images;
using Showroom.Tests.Shared;
using Showroom.Widgets.Text;
using static Showroom.Tests.DownloadManager.LoaderFixture;

namespace Showroom.Tests.DownloadManager;

/// <summary>The Loader scene from the visitor's choice to the world, against the real content server.</summary>
public sealed class LoaderFlowTests
{
    /// <summary>
    /// Find throws when no active object has the name, so calling this once the Loader scene is
    /// gone ends the test with an error.
    /// </summary>
    private static string DownloadState(HeadlessHost host) => StateMachine.Find(Find(host, "Download Flow"))!.CurrentStateName;

    private static string TextOf(HeadlessHost host, string name) => Find(host, name).GetComponent<Label>()!.Text;

    [Fact]
    public void Choice_asks_with_the_size_and_downloads_exactly_the_needed_files()
    {
        using var fixture = new LoaderFixture();
        using (var host = fixture.NewRun())
        {
            ChooseGermanyAndPlanners(host);
            Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null), "the question never showed");

            // Both sides are sorted, since only the set of names matters here, not their order.
            Assert.Equal(NeededForDeZg1.Order(), DataBinding.Instance!.NeededFiles.Order());
            Assert.Equal(fixture.SizeForDeZg1, DataBinding.Instance.NeededFilesSize);
            Assert.Equal(FormatFileSize.Format(fixture.SizeForDeZg1), TextOf(host, "Size Value"));
            Assert.Equal("de|SD_AuswahlTitel", TextOf(host, "Download Question"));
            Assert.Equal("de|SD_Ja", TextOf(host, "Download Yes Label"));

            ClickOn(host, "Download Yes");
            Assert.Equal("Progress", DownloadState(host));
            // Ten is five files and their five thumbnails, as NeededForDeZg1 lists them.
            Assert.EndsWith(" / 10", TextOf(host, "Progress Count"));
            // The two components are looked up once, while the progress screen is active. The loop
            // below checks each frame that their objects are still there and takes no samples
            // after they have gone.
            var fill = Find(host, "Progress Fill").GetComponent<Sprite>()!;
            var size = Find(host, "Progress Size").GetComponent<Label>()!;
            var seen = new List<float>();
            var sizes = new List<string>();
            Assert.True(Pump(host, () =>
            {
                if (host.Runtime.Find("Progress Fill") is not null) seen.Add(fill.FillAmount);
                if (host.Runtime.Find("Progress Size") is not null) sizes.Add(size.Text);
                return InWorld(host);
            }), "the world never loaded");
            // At least one sample must lie strictly between empty and full; a bar that jumps from
            // 0 to 1 fails.
            Assert.Contains(seen, f => f is > 0f and < 1f);
            // Done of the total, as the bar fills.
            var total = " / " + FormatFileSize.Format(fixture.SizeForDeZg1);
            Assert.All(sizes, t => Assert.EndsWith(total, t));
            // Takes the number before the first blank: a text starting "1.5 " gives 1.5.
            var done = sizes.Select(t => double.Parse(t[..t.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // A list equal to its own sorted copy has no step backwards, so the done size may
            // stand still but not shrink. The same check follows for the bar.
            Assert.Equal(done.Order(), done);
            Assert.True(done.Distinct().Count() > 1, "the done size never moved");
            Assert.Equal(seen.Order(), seen);
            Assert.Empty(host.Log.Errors);
        }

        foreach (var name in NeededForDeZg1)
            Assert.Equal(fixture.Checksum(name), FileManager.ComputeFileHash(new FileInfo(Path.Combine(fixture.Fetched, name))));
        // Files of other products or languages, such as images/p2-front.png, must not have been
        // fetched along.
        foreach (var name in fixture.MediaFiles.Keys.Except(NeededForDeZg1))
            Assert.False(System.IO.File.Exists(Path.Combine(fixture.Fetched, name)), name + " is not needed");
        // One request for each needed file; a second attempt at any of them would raise the count.
        // The checksum list is left out of MediaRequests.
        Assert.Equal(10, fixture.MediaRequests.Count());
    }

    [Fact]
    public void A_second_run_with_the_same_choice_goes_straight_to_the_world()
    {
        using var fixture = new LoaderFixture();
        fixture.RunToTheWorld();

        using (var host = fixture.NewRun())
        {
            // The registry comes from the preferences in the shared data folder, so the new host
            // knows the first run's ten files before anything is chosen.
            Assert.Equal(10, host.Runtime.Prefs.GetInt("DM_LocalFileCount"));
            ChooseGermanyAndPlanners(host);
            // Collects the state seen in each frame, so a question or progress screen that only
            // flashed up would be caught too. The flow object is looked up anew because it goes
            // away with the scene.
            var states = new HashSet<string>();
            Assert.True(Pump(host, () =>
            {
                if (host.Runtime.Find("Download Flow") is { } flow) states.Add(StateMachine.Find(flow)!.CurrentStateName);
                return InWorld(host);
            }), "the second run never reached the world");
            Assert.DoesNotContain("Question", states);
            Assert.DoesNotContain("Progress", states);
            Assert.Empty(host.Log.Errors);
        }
        // Still the ten requests of the first run: the second one fetched no media.
        Assert.Equal(10, fixture.MediaRequests.Count());
    }

    [ReadOnlyFolderFact]
    public void A_read_only_data_folder_says_the_device_cannot_store_media_and_continues_without_them()
    {
        // Usings end in reverse order: first the host, then the read-only state, and last the
        // fixture, which deletes the folder. The data folder is created here because it has to
        // exist before it can be made read-only.
        using var fixture = new LoaderFixture();
        Directory.CreateDirectory(fixture.Data);
        using var readOnly = new ReadOnlyFolder(fixture.Data);
        using var host = fixture.NewRun();
        ChooseGermanyAndPlanners(host);

        Assert.True(Pump(host, () => DownloadState(host) == "CannotStore"), "the cannot-store screen never showed");
        Assert.Equal("de|SD_KeinSpeicher", TextOf(host, "Store Message"));
        Assert.Equal("de|SD_OhneMedien", TextOf(host, "Store Continue Label"));
        // Neither the network error nor the question may show, as a download could not succeed
        // here.
        Assert.Null(host.Runtime.Find("Error Group"));
        Assert.Null(host.Runtime.Find("Question Group"));
        Assert.Contains(host.Log.Warnings, w => w.StartsWith("Media cannot be stored: the media folder ", StringComparison.Ordinal));

        ClickOn(host, "Store Continue");
        Assert.True(Pump(host, () => InWorld(host)), "continuing without media never reached the world");
        Assert.Empty(fixture.MediaRequests);
    }

    [ReadOnlyFolderFact]
    public void A_data_folder_that_turns_read_only_before_the_download_gives_that_reason_not_a_network_fault()
    {
        using var fixture = new LoaderFixture();
        Directory.CreateDirectory(fixture.Data);
        using var host = fixture.NewRun();
        ChooseGermanyAndPlanners(host);
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null), "the question never showed");
        // The folder turns read-only only after the question is up, so the fault is met by the
        // download itself and not by an earlier check.
        using var readOnly = new ReadOnlyFolder(fixture.Data);

        ClickOn(host, "Download Yes");

        // Waits for either failure screen, so the wrong one is reported by name in the next line
        // and not as a timeout.
        Assert.True(Pump(host, () => DownloadState(host) is "CannotStore" or "DownloadError"), "the download never failed");
        Assert.Equal("CannotStore", DownloadState(host));
        Assert.Equal("de|SD_KeinSpeicher", TextOf(host, "Store Message"));
        ClickOn(host, "Store Continue");
        Assert.True(Pump(host, () => InWorld(host)), "continuing without media never reached the world");
    }

    [Fact]
    public void A_missing_server_list_shows_the_error_and_retry_goes_on_once_the_server_has_it()
    {
        using var fixture = new LoaderFixture(withChecksumList: false);
        using var host = fixture.NewRun();
        ChooseGermanyAndPlanners(host);
        Assert.True(Pump(host, () => DownloadState(host) == "DownloadError"));
        Assert.Equal("de|SD_NoInternet", TextOf(host, "Error Message"));
        Assert.Null(host.Runtime.Find("Question Group"));

        // The list appears while the error screen is up; retry must ask the server again and
        // arrive at the question with all ten files.
        fixture.WriteChecksumList();
        ClickOn(host, "Download Retry");
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));
        Assert.Equal(NeededForDeZg1.Length, DataBinding.Instance!.NeededFiles.Count);
    }

    [Fact]
    public void A_file_the_server_lacks_is_named_with_the_count_the_rest_arrives_and_continue_goes_to_the_world()
    {
        using var fixture = new LoaderFixture();
        var missing = Path.Combine(fixture.Media, "factsheets/p1_de.pdf");
        // The file vanishes from the server but stays in the checksum list, so the kiosk still
        // offers it and learns of the gap only when it asks for it.
        System.IO.File.Move(missing, missing + ".away");
        using var host = fixture.NewRun();
        ChooseGermanyAndPlanners(host);
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));
        ClickOn(host, "Download Yes");

        Assert.True(Pump(host, () => DownloadState(host) == "MissingOnServer"), "the lacking file never reached its screen");
        // The sheet's text is "de|SD_ServerFehlt {0}", with the number of lacking files put in its
        // place.
        Assert.Equal("de|SD_ServerFehlt 1", TextOf(host, "Missing Message"));
        Assert.Null(host.Runtime.Find("Error Group"));
        Assert.False(Manager.Instance!.FileManager.DownloadRunning);
        Assert.False(System.IO.File.Exists(Path.Combine(fixture.Fetched, "factsheets/p1_de.pdf")));
        // One lacking file must not stop the others: the remaining nine are compared with the
        // server's checksums.
        foreach (var name in NeededForDeZg1.Where(n => n != "factsheets/p1_de.pdf"))
            Assert.Equal(fixture.Checksum(name), FileManager.ComputeFileHash(new FileInfo(Path.Combine(fixture.Fetched, name))));

        System.IO.File.Move(missing + ".away", missing);
        ClickOn(host, "Missing Retry");
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));
        // After the retry only the returned file is left to fetch, so count and size are those of
        // this one file.
        Assert.Equal("de|SD_DateiAnzahl 1", TextOf(host, "Size Count"));
        Assert.Equal(FormatFileSize.Format(fixture.MediaFiles["factsheets/p1_de.pdf"].Length), TextOf(host, "Size Value"));
        ClickOn(host, "Download Back");

        // Back has returned to the target group choice. The file is now gone for good, and
        // choosing the group again leads to the same screen, this time to try its continue button.
        fixture.LoseFile("factsheets/p1_de.pdf");
        ClickOn(host, "Target group zg_1");
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));
        ClickOn(host, "Download Yes");
        Assert.True(Pump(host, () => DownloadState(host) == "MissingOnServer"));
        ClickOn(host, "Missing Continue");
        Assert.True(Pump(host, () => InWorld(host)), "continue never reached the world");
    }

    [Fact]
    public void The_question_shows_only_what_will_be_fetched_and_an_outdated_file_is_fetched_again()
    {
        using var fixture = new LoaderFixture();
        using (var host = fixture.NewRun())
        {
            ChooseGermanyAndPlanners(host);
            Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));
            ClickOn(host, "Download Yes");
            Assert.True(Pump(host, () => InWorld(host)));
        }
        // The fact sheet gets new bytes and is 777 longer. The rewritten list then carries its new
        // checksum, which makes the local copy outdated.
        var changed = fixture.ChangeFile("factsheets/p1_de.pdf");
        fixture.WriteChecksumList();
        // The second reason to fetch: this file is still in the registry but missing on disk.
        System.IO.File.Delete(Path.Combine(fixture.Fetched, "images/thumbs/shared.png"));
        int before = fixture.MediaRequests.Count();

        using (var host = fixture.NewRun())
        {
            ChooseGermanyAndPlanners(host);
            Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));
            // The sizes the tables list: the old fact sheet's, since the tables did not change.
            int bytes = DataBinding.GetFileSize("factsheets/p1_de.pdf") + DataBinding.GetFileSize("images/thumbs/shared.png");
            // Taking 777 off the new length gives the old one, which the content tables still
            // list; the thumbnail's size did not change.
            Assert.Equal(changed.Length - 777 + fixture.MediaFiles["images/thumbs/shared.png"].Length, bytes);
            Assert.Equal(bytes, StateMachine.Find(Find(host, "Download Flow"))!.GetVariable<int>("Bytes"));
            Assert.Equal(FormatFileSize.Format(bytes), TextOf(host, "Size Value"));
            Assert.Equal("de|SD_DateiAnzahl 2", TextOf(host, "Size Count"));
            ClickOn(host, "Download Yes");
            Assert.True(Pump(host, () => InWorld(host)));
            Assert.Empty(host.Log.Errors);
        }
        // A request reads "GET /media/name 200", so the second word without its "/media/" prefix
        // is the name. Requests of the first run are skipped.
        Assert.Equal(["factsheets/p1_de.pdf", "images/thumbs/shared.png"], fixture.MediaRequests.Skip(before).Select(r => r.Split(' ')[1]["/media/".Length..]).Order());
        Assert.Equal(changed, System.IO.File.ReadAllBytes(Path.Combine(fixture.Fetched, "factsheets/p1_de.pdf")));
    }

    [Fact]
    public void Cancel_stops_the_batch_removes_its_partial_files_and_asks_again()
    {
        // The 8,000,000-byte clip keeps the batch busy long enough for the cancel to come in the
        // middle of it.
        using var fixture = new LoaderFixture(clipSize: 8_000_000);
        using var host = fixture.NewRun();
        ChooseGermanyAndPlanners(host);
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));
        ClickOn(host, "Download Yes");
        var manager = Manager.Instance!;
        // Some progress must be made first, or the cancel would not meet a download under way.
        Assert.True(Pump(host, () => manager.DownloadProgress > 0f));

        ClickOn(host, "Download Cancel");

        Assert.Equal("Question", DownloadState(host));
        Assert.False(manager.FileManager.DownloadRunning);
        Assert.False(System.IO.File.Exists(Path.Combine(fixture.Fetched, "videos/p3-clip.mp4")));
        // A few more frames give a transfer that ends late the chance to put its file in place
        // after the cancel.
        host.RunFrames(5, DownloadRig.IoFrameTime);
        Assert.False(System.IO.File.Exists(Path.Combine(fixture.Fetched, "videos/p3-clip.mp4")));
    }

    [Fact]
    public void No_on_the_question_offers_the_world_without_media_and_back_still_returns_to_the_target_group_choice()
    {
        using var fixture = new LoaderFixture();
        using var host = fixture.NewRun();
        ChooseGermanyAndPlanners(host);
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));

        ClickOn(host, "Download No");
        Assert.Equal("Declined", DownloadState(host));
        Assert.Equal("de|SD_OhneMedien_Frage", TextOf(host, "Decline Message"));
        Assert.Null(host.Runtime.Find("Question Group"));

        ClickOn(host, "Download Back");
        Assert.Equal("Idle", DownloadState(host));
        // Only the target group is open again: the country chosen before is kept, so one click on
        // the group is enough to bring the question back.
        Assert.Equal("Zielgruppe", StateMachine.Find(Find(host, "Loader Flow"))!.CurrentStateName);
        Assert.Null(host.Runtime.Find("Download Panel"));
        Assert.Equal("DE", GlobalVariables.Get<string>("Land"));

        ClickOn(host, "Target group zg_1");
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));
        ClickOn(host, "Download No");
        ClickOn(host, "Decline Continue");
        Assert.True(Pump(host, () => InWorld(host)), "continuing without media never reached the world");
        // Going on without media must leave none of the ten files behind.
        Assert.All(NeededForDeZg1, n => Assert.False(System.IO.File.Exists(Path.Combine(fixture.Fetched, n)), n));
    }
}
