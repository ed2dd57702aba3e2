using Showroom.Tests.Shared;

namespace Showroom.Package.Tests;

/// <summary>
/// A test that builds a Debian root of its own: it needs root (chroot, mounts) and the tools that make and sign the
/// package; skipped, naming what is missing, without them.
/// </summary>
public sealed class InstallFactAttribute : FactAttribute
{
    private static readonly (string Program, string Package)[] Tools =
        [("debootstrap", "debootstrap"), ("chroot", "coreutils"), ("systemd-nspawn", "systemd-container"), ("nsenter", "util-linux"), ("dpkg-deb", "dpkg"), ("apt-ftparchive", "apt-utils"), ("gpg", "gpg"), ("xvfb-run", "xvfb")];

    public InstallFactAttribute()
    {
        if (Environment.UserName != "root") Skip = "installing into a fresh Debian root needs root (chroot and mounts); run the tests as root, as CI does";
        else if (Tools.FirstOrDefault(t => ProgramFactAttribute.Find(t.Program) is null) is { Program: not null } missing)
            Skip = $"{missing.Program} is not installed: install the Debian package {missing.Package} (bash scripts/deps.sh test does)";
    }
}
