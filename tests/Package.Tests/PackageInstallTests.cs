using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.Json;
using Showroom.Engine.Rendering;

namespace Showroom.Package.Tests;

/// <summary>
/// The package as an operator meets it: built by scripts/package.sh into a signed apt repository, installed with
/// apt-get into a fresh Debian 12 without .NET, started there under Xvfb with a settings file, its content server
/// serving the media, upgraded to a newer version from the same repository, and then booted with systemd: the
/// content server's unit serves, and the kiosk's unit is restarted by the watchdog when its frame loop hangs.
/// </summary>
public sealed class PackageInstallTests
{
    private const string Repo = "/srv/showroom-apt";

    [InstallFact]
    public void Installed_from_the_apt_repository_it_runs_without_dotnet_serves_its_media_and_upgrades()
    {
        var work = Directory.CreateTempSubdirectory("showroom-package").FullName;
        var gnupg = Directory.CreateTempSubdirectory("gpg").FullName;
        try
        {
            var gpg = new Dictionary<string, string> { ["GNUPGHOME"] = gnupg };
            var key = OperatorKey(gpg);
            var (output, repo) = (Path.Combine(work, "out"), Path.Combine(work, "repo"));
            Package("0.9.0", output, repo, key, gpg);
            Assert.True(File.Exists(Path.Combine(output, "showroom-0.9.0-linux-x64.tar.gz")));
            Assert.All(new[] { "Packages", "Release", "InRelease", "Release.gpg", "showroom_0.9.0_amd64.deb" }, f => Assert.True(File.Exists(Path.Combine(repo, f)), f));

            using var root = DebianRoot.Create();
            Publish(repo, root);
            Directory.CreateDirectory(root.At("etc/apt/keyrings"));
            File.Copy(Path.Combine(repo, "showroom-archive-keyring.gpg"), root.At("etc/apt/keyrings/showroom.gpg"));
            File.WriteAllText(root.At("etc/apt/sources.list.d/showroom.list"), $"deb [signed-by=/etc/apt/keyrings/showroom.gpg] file:{Repo} ./\n");
            root.Check("apt-get update -qq && apt-get install -y -qq --no-install-recommends showroom xvfb xauth");

            Assert.NotEqual(0, root.Run("command -v dotnet").ExitCode);
            Assert.False(Directory.Exists(root.At("usr/share/dotnet")), "the root has a .NET install");
            Assert.StartsWith("0.9.0", root.Check("showroom --version").Output);

            StartScreenShowsItsTexts(root, Path.Combine(work, "unpacked"), Path.Combine(output, "showroom-0.9.0-linux-x64.tar.gz"));
            ContentServerServesTheMediaAndTheirChecksums(root);

            Package("0.9.1", output, repo, key, gpg);
            Publish(repo, root);
            root.Check("apt-get update -qq && apt-get install -y -qq --only-upgrade showroom");
            Assert.StartsWith("0.9.1", root.Check("showroom --version").Output);

            using var system = root.Boot();
            ContentServerUnitServesAndIssuesKioskTokens(root, system);
            WatchdogRestartsAHungKiosk(root, system);
        }
        finally
        {
            Command.Run("gpgconf", ["--kill", "gpg-agent"], new Dictionary<string, string> { ["GNUPGHOME"] = gnupg });
            Directory.Delete(gnupg, recursive: true);
            Directory.Delete(work, recursive: true);
        }
    }

    // The kiosk user starts it from / with a settings file choosing the window size. A missing text export or font is an
    // error line; the screen must match the same bundle run beside the checkout, so nothing came from the source tree.
    private static void StartScreenShowsItsTexts(DebianRoot root, string unpacked, string tarball)
    {
        Directory.CreateDirectory(root.At("etc/showroom"));
        File.WriteAllText(root.At("etc/showroom/showroom.json"), """{"width": 1024, "height": 768, "frame-time": 0.0166667}""");
        var shots = root.At("tmp/shots");
        Directory.CreateDirectory(shots);
        File.SetUnixFileMode(shots, (UnixFileMode)0b111_111_111);
        File.WriteAllText(Path.Combine(shots, "script.txt"), "+30 click Changelog OK\n+0 wait Start Button\n+40 screenshot /tmp/shots/start.png\n");
        var run = root.Check($"runuser -u showroom -- env HOME=/var/lib/showroom xvfb-run -n {FreeDisplay()} -s '-screen 0 1280x1024x24' "
            + "showroom --frames 400 --input-script /tmp/shots/script.txt --verbose", TimeSpan.FromMinutes(5));
        Assert.DoesNotContain("[error]", run.All);
        Assert.True(Directory.Exists(root.At("var/lib/showroom/.local/share/Showroom/logs")), "no log in the kiosk user's data folder");

        Directory.CreateDirectory(unpacked);
        Command.Check("tar", ["-C", unpacked, "-xzf", tarball]);
        var reference = Path.Combine(unpacked, "start.png");
        File.WriteAllText(Path.Combine(unpacked, "script.txt"), $"+30 click Changelog OK\n+0 wait Start Button\n+40 screenshot {reference}\n");
        var beside = Command.Check("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", Path.Combine(unpacked, "showroom-0.9.0-linux-x64", "showroom"),
            "--width", "1024", "--height", "768", "--frame-time", "0.0166667", "--frames", "400", "--data-dir", Path.Combine(unpacked, "data"),
            "--input-script", Path.Combine(unpacked, "script.txt")], limit: TimeSpan.FromMinutes(5));
        Assert.DoesNotContain("[error]", beside.All);

        var installed = Texture.Load(Path.Combine(shots, "start.png"));
        var expected = Texture.Load(reference);
        Assert.Equal((1024, 768), (installed.Width, installed.Height));
        Assert.True(Changed(installed, expected) < 0.02f, $"{Changed(installed, expected):P1} of the pixels differ from the bundle run beside the checkout");
    }

    private static void ContentServerServesTheMediaAndTheirChecksums(DebianRoot root)
    {
        int port = FreePort();
        var psi = new ProcessStartInfo("chroot") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { root.Path, "/usr/bin/env", "-i", "PATH=/usr/bin:/bin", "HOME=/root", "/usr/bin/showroom", "content-server",
                     "--root", "/opt/showroom/media", "--urls", $"http://127.0.0.1:{port}" })
            psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        try
        {
            var serving = server.StandardOutput.ReadLineAsync();
            Assert.True(serving.Wait(TimeSpan.FromMinutes(2)), "the content server did not start");
            Assert.StartsWith("serving /opt/showroom/media", serving.Result);

            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/media/") };
            using var list = JsonDocument.Parse(http.GetStringAsync("checksums.json").Result);
            var files = list.RootElement.GetProperty("Files").EnumerateArray().ToList();
            Assert.True(files.Count > 10, $"{files.Count} files in the checksum list");
            foreach (var file in new[] { files[0], files[^1], files.First(f => f.GetProperty("Name").GetString()!.EndsWith(".mp4", StringComparison.Ordinal)) })
            {
                var bytes = http.GetByteArrayAsync(file.GetProperty("Name").GetString()).Result;
                Assert.Equal(file.GetProperty("Checksum").GetString(), Convert.ToBase64String(MD5.HashData(bytes)));
            }
        }
        finally
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            server.WaitForExit();
        }
    }

    // Under a real service manager, as its own user: serves the media, and an operator issues a kiosk's token as
    // that user while it runs.
    private static void ContentServerUnitServesAndIssuesKioskTokens(DebianRoot root, BootedSystem system)
    {
        int port = FreePort();
        File.WriteAllText(root.At("etc/showroom/content-server.env"), $"SHOWROOM_URLS=http://127.0.0.1:{port}\n");
        system.Check("systemctl start showroom-content-server.service");
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/media/") };
        var clock = Stopwatch.StartNew();
        HttpStatusCode? status = null;
        while (status != HttpStatusCode.OK && clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            try { status = http.GetAsync("checksums.json").Result.StatusCode; }
            catch (AggregateException e) when (e.InnerException is HttpRequestException) { Thread.Sleep(200); }
        }
        Assert.True(status == HttpStatusCode.OK, "the content server unit never served: " + system.Run("journalctl -u showroom-content-server --no-pager").Output);

        var token = system.Check("runuser -u showroom -- showroom content-server kiosk issue lobby-1 --analytics-data /var/lib/showroom-content-server").Output;
        Assert.True(token.Trim().Length >= 20, $"no kiosk token in: {token}");
        Assert.Contains("lobby-1", system.Check("runuser -u showroom -- showroom content-server kiosk list --analytics-data /var/lib/showroom-content-server").Output);
        system.Check("systemctl stop showroom-content-server.service");
    }

    // The kiosk's own unit, its seat session swapped for Xvfb by a drop-in (a container has no seat) and its watchdog
    // shortened: the app reports ready, pings, hangs at the script's stall, and systemd kills and restarts it.
    private static void WatchdogRestartsAHungKiosk(DebianRoot root, BootedSystem system)
    {
        File.WriteAllText(root.At("etc/showroom/stall.txt"), "+0 wait Start Button\n+60 stall\n");
        Directory.CreateDirectory(root.At("etc/systemd/system/showroom.service.d"));
        File.WriteAllText(root.At("etc/systemd/system/showroom.service.d/headless.conf"), $$"""
            [Unit]
            ConditionPathExists=

            [Service]
            ExecStart=
            ExecStart=/usr/bin/xvfb-run -n {{FreeDisplay()}} -s "-screen 0 1280x1024x24" /usr/bin/showroom --verbose --input-script /etc/showroom/stall.txt
            TTYPath=
            StandardInput=null
            WatchdogSec=4
            RestartSec=1
            """);
        system.Check("systemctl daemon-reload && systemctl start showroom.service");

        var restarts = system.WaitFor("systemctl show -p NRestarts --value showroom.service", o => int.TryParse(o.Trim(), out int n) && n >= 1, TimeSpan.FromMinutes(4));
        var journal = system.Run("journalctl -u showroom.service --no-pager").Output;
        Assert.True(int.TryParse(restarts.Trim(), out int count) && count >= 1, "no restart after the stall:\n" + journal);
        Assert.Contains("systemd watchdog: the frame loop pings every 2 s", journal);
        Assert.Contains(": stall", journal);
        Assert.Contains("Failed with result 'watchdog'", journal);
        system.Run("systemctl kill -s KILL showroom.service; systemctl stop showroom.service");
    }

    private static void Package(string version, string output, string repo, string key, Dictionary<string, string> gpg) =>
        Command.Check("bash", ["scripts/package.sh", "--version", version, "--out", output, "--repo", repo, "--key", key], gpg, TimeSpan.FromMinutes(20));

    // The repository as a web server would serve it; apt reads it from the root's own file system.
    private static void Publish(string repo, DebianRoot root)
    {
        var target = root.At(Repo);
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(repo)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
    }

    // A throw-away signing key, made for this run only.
    private static string OperatorKey(Dictionary<string, string> gpg)
    {
        File.SetUnixFileMode(gpg["GNUPGHOME"], UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Command.Check("gpg", ["--batch", "--pinentry-mode", "loopback", "--passphrase", "", "--quick-gen-key", "Showroom test repository <repo@example.com>", "ed25519", "sign", "1d"], gpg);
        var listing = Command.Check("gpg", ["--batch", "--with-colons", "--list-secret-keys"], gpg).Output;
        return listing.Split('\n').First(l => l.StartsWith("fpr:", StringComparison.Ordinal)).Split(':')[9];
    }

    // The root shares the host's network, and with it the X servers' abstract sockets: its own xvfb-run cannot see the
    // host's displays, so it gets a number far above those the host's runs pick and unused right now.
    private static int FreeDisplay()
    {
        var sockets = File.ReadAllText("/proc/net/unix");
        return Enumerable.Range(400 + Random.Shared.Next(100), 100).First(n => !sockets.Contains($"@/tmp/.X11-unix/X{n}\n", StringComparison.Ordinal) && !File.Exists($"/tmp/.X{n}-lock"));
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static float Changed(Texture a, Texture b)
    {
        int changed = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (MathF.Abs(p.R - q.R) > 0.05f || MathF.Abs(p.G - q.G) > 0.05f || MathF.Abs(p.B - q.B) > 0.05f) changed++;
            }
        return changed / (float)(a.Width * a.Height);
    }
}
