namespace Showroom.ContentBuilder.Build;

/// <summary>Writes generated files only when their content changed, so a repeated build touches nothing.</summary>
public static class FileOutput
{
    /// <summary>True when the file was written.</summary>
    public static bool WriteIfChanged(string path, byte[] content)
    {
        if (File.Exists(path) && new FileInfo(path).Length == content.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(content)) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".part";
        File.WriteAllBytes(temp, content);
        File.Move(temp, path, overwrite: true);
        return true;
    }

    public static bool WriteIfChanged(string path, string text) => WriteIfChanged(path, System.Text.Encoding.UTF8.GetBytes(text));
}
