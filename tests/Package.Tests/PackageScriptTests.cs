/*
 * Runs scripts/package.sh with arguments it must refuse and checks the exit code, the error text
 * and that no repository folder was made.
 */
namespace Showroom.Package.Tests;

/// <summary>What scripts/package.sh refuses before building anything.</summary>
public sealed class PackageScriptTests
{
    /// <summary>
    /// In each row the first string is a part of the expected error text; the strings after it are
    /// the script's arguments.
    /// </summary>
    [Theory]
    [InlineData("--repo needs --key KEYID", "--repo", "/tmp/showroom-no-repo")]
    [InlineData("no secret gpg key", "--repo", "/tmp/showroom-no-repo", "--key", "nobody-has-this-key@example.com")]
    [InlineData("release number like 1.2.3, got '1.2'", "--version", "1.2")]
    [InlineData("release number like 1.2.3, got '1.2.3-beta'", "--version", "1.2.3-beta")]
    [InlineData("unknown argument '--sign'", "--sign")]
    public void An_unsigned_repository_or_a_bad_version_is_refused_with_exit_two(string message, params string[] args)
    {
        // An empty keyring keeps the missing-key case independent of the keys held by whoever runs
        // the tests.
        var gnupg = Directory.CreateTempSubdirectory("gpg").FullName;
        try
        {
            var result = Command.Run("bash", ["scripts/package.sh", .. args], new Dictionary<string, string> { ["GNUPGHOME"] = gnupg });

            Assert.Equal(2, result.ExitCode);
            Assert.Contains(message, result.Error);
            Assert.False(Directory.Exists("/tmp/showroom-no-repo"));
        }
        finally { Directory.Delete(gnupg, recursive: true); }
    }
}
