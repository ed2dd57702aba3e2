using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Showroom.Engine.Platform;

/// <summary>
/// Reads the app's own small files only when they are regular files: a FIFO, socket or device in a file's place is
/// refused at once instead of hanging the start or being read without end.
/// </summary>
public static class RegularFile
{
    /// <summary>Largest file read.</summary>
    public const int MaxBytes = 64 << 20;

    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;

    /// <summary>The file's bytes; an <see cref="IOException"/> for anything that is not a regular file of at most <see cref="MaxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.ReadAllBytes(path);
        // Opened without waiting: a FIFO with no writer would block an ordinary open for good.
        int fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2) throw new FileNotFoundException($"Could not find file '{path}'.", path);
            if (errno == 13) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            throw new IOException($"'{path}' cannot be opened (error {errno}).");
        }
        using var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read);
        if (!stream.CanSeek) throw new IOException($"'{path}' is not a regular file.");
        var content = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (content.Length + read > MaxBytes) throw new IOException($"'{path}' is larger than {MaxBytes >> 20} MB: not one of the app's files.");
            content.Write(buffer, 0, read);
        }
        return content.ToArray();
    }

    /// <summary>The file's text (UTF-8), under the same rule as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path)
    {
        var bytes = ReadAllBytes(path);
        return new UTF8Encoding(false).GetString(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes[3..] : bytes);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
