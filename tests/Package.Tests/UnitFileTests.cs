using Showroom.Tests.Shared;

namespace Showroom.Package.Tests;

/// <summary>The package's systemd units pass systemd's own check, in a root that holds the programs they start.</summary>
public sealed class UnitFileTests
{
    [ProgramFact("systemd-analyze", "systemd")]
    public void The_units_pass_systemd_analyze_verify()
    {
        var root = Directory.CreateTempSubdirectory("showroom-units").FullName;
        try
        {
            // systemd's own units (the targets ours hang off) beside ours, and stand-ins for the programs they start.
            var units = Path.Combine(root, "lib", "systemd", "system");
            Directory.CreateDirectory(units);
            foreach (var unit in Directory.GetFiles(SystemUnitFolder())) File.Copy(unit, Path.Combine(units, Path.GetFileName(unit)));
            var ours = Directory.GetFiles(Path.Combine(Command.SourceRoot, "packaging", "systemd"), "*.service");
            Assert.Equal(["showroom-content-server.service", "showroom.service"], ours.Select(Path.GetFileName).Order(StringComparer.Ordinal));
            foreach (var unit in ours) File.Copy(unit, Path.Combine(units, Path.GetFileName(unit)), overwrite: true);
            foreach (var program in new[] { "usr/bin/cage", "usr/bin/showroom" })
            {
                var path = Path.Combine(root, program);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "#!/bin/sh\n");
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            var result = Command.Run("systemd-analyze", ["verify", "--man=no", "--root=" + root, .. ours.Select(Path.GetFileName)!]);

            // It warns of unknown keys and bad values without failing: any line is a fault.
            Assert.Equal((0, ""), (result.ExitCode, result.All.Trim()));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    private static string SystemUnitFolder() =>
        new[] { "/lib/systemd/system", "/usr/lib/systemd/system" }.First(d => File.Exists(Path.Combine(d, "sysinit.target")));
}
