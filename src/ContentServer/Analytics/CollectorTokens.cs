using Showroom.Engine.Platform;
using System.Security.Cryptography;
using System.Text;

namespace Showroom.ContentServer.Analytics;

/// <summary>
/// The kiosk and operator tokens. A token not given in the options is read from its file in the data folder, or
/// generated at first start and written there readable by the owner only; there is no built-in default.
/// </summary>
public sealed class CollectorTokens
{
    public const string KioskFile = "kiosk-token";
    public const string OperatorFile = "operator-token";

    private readonly byte[] _kiosk;
    private readonly byte[] _operator;

    public CollectorTokens(CollectorOptions options)
    {
        Kiosk = options.KioskToken is { Length: > 0 } k ? k : LoadOrCreate(Path.Combine(options.DataFolder, KioskFile));
        Operator = options.OperatorToken is { Length: > 0 } o ? o : LoadOrCreate(Path.Combine(options.DataFolder, OperatorFile));
        _kiosk = Encoding.UTF8.GetBytes(Kiosk);
        _operator = Encoding.UTF8.GetBytes(Operator);
    }

    public string Kiosk { get; }
    public string Operator { get; }

    public bool IsKiosk(string? presented) => Matches(_kiosk, presented);
    public bool IsOperator(string? presented) => Matches(_operator, presented);

    /// <summary>The token in the file, or a new random one written with owner-only rights.</summary>
    public static string LoadOrCreate(string path)
    {
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } existing) return existing;
        OwnerOnly.Folder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(path, new UTF8Encoding(false), options)) writer.Write(token);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return token;
    }

    private static bool Matches(byte[] expected, string? presented) =>
        presented is { Length: > 0 } && CryptographicOperations.FixedTimeEquals(expected, Encoding.UTF8.GetBytes(presented));
}
