namespace Showroom.Package.Tests;

/// <summary>
/// A fresh, minimal Debian 12 with systemd, made with debootstrap, with /proc, /sys and /dev mounted for the programs
/// run in it; commands run there with a clean environment. Disposing unmounts everything before the folder is removed.
/// </summary>
public sealed class DebianRoot : IDisposable
{
    private const string Mirror = "http://deb.debian.org/debian";
    private static readonly string[] Mounts = ["proc", "sys", "dev"];

    private DebianRoot(string path) => Path = path;

    public string Path { get; }

    public static DebianRoot Create()
    {
        var root = new DebianRoot(Directory.CreateTempSubdirectory("showroom-debian").FullName);
        try
        {
            // A temporary folder is its owner's only; as the top of a system every user must reach into it.
            File.SetUnixFileMode(root.Path, (UnixFileMode)0b111_101_101);
            Command.Check("debootstrap", ["--variant=minbase", "--include=systemd,systemd-sysv,dbus", "bookworm", root.Path, Mirror], limit: TimeSpan.FromMinutes(20));
            Command.Check("mount", ["-t", "proc", "proc", root.At("proc")]);
            Command.Check("mount", ["-t", "sysfs", "-o", "ro", "sys", root.At("sys")]);
            Command.Check("mount", ["--rbind", "/dev", root.At("dev")]);
            Command.Check("mount", ["--make-rslave", root.At("dev")]);
            File.Copy("/etc/resolv.conf", root.At("etc/resolv.conf"), overwrite: true);
        }
        catch
        {
            root.Dispose();
            throw;
        }
        return root;
    }

    /// <summary>A path inside the root, given relative to its top.</summary>
    public string At(string relative) => System.IO.Path.Combine(Path, relative.TrimStart('/'));

    /// <summary>Runs a shell command inside the root as root, from its top folder, with nothing of this process's environment.</summary>
    public Command.Result Run(string script, TimeSpan? limit = null) =>
        Command.Run("chroot", [Path, "/usr/bin/env", "-i", "PATH=/usr/local/sbin:/usr/local/bin:/usr/sbin:/usr/bin:/sbin:/bin", "HOME=/root",
            "LANG=C.UTF-8", "DEBIAN_FRONTEND=noninteractive", "/bin/sh", "-c", "cd / && " + script], limit: limit ?? TimeSpan.FromMinutes(20));

    /// <summary>Like <see cref="Run"/>, failing the test with the output unless the command succeeds.</summary>
    public Command.Result Check(string script, TimeSpan? limit = null)
    {
        var result = Run(script, limit);
        if (result.ExitCode != 0) Assert.Fail($"in the Debian root: {script}\nexit {result.ExitCode}:\n{(result.All.Length > 6000 ? result.All[^6000..] : result.All)}");
        return result;
    }

    /// <summary>Boots the root with systemd; the chroot's mounts go first, the container makes its own.</summary>
    public BootedSystem Boot()
    {
        Unmount();
        return BootedSystem.Boot(Path);
    }

    private void Unmount()
    {
        foreach (var mount in Mounts) Command.Run("umount", ["-R", At(mount)]);
    }

    public void Dispose()
    {
        Unmount();
        // Never remove the folder while anything is still mounted in it: that would reach the host's /dev.
        if (File.ReadAllText("/proc/self/mountinfo").Contains(" " + Path + "/", StringComparison.Ordinal)) return;
        Command.Run("rm", ["-rf", "--one-file-system", Path]);
    }
}
