using Showroom.Engine;
using Showroom.Engine.Input;
using Showroom.Engine.Platform;

namespace Showroom.Shell;

/// <summary>Desktop aid: the S key saves a screenshot into the pictures folder under the first free numbered name.</summary>
public sealed class Screenshotter : Component
{
    public string FileName = "Screenshot";

    /// <summary>folder/name.png, else folder/name1.png, name2.png … whichever does not exist yet.</summary>
    public static string FreeName(string folder, string fileName)
    {
        var path = folder + "/" + fileName + ".png";
        for (int i = 1; File.Exists(path); i++) path = folder + "/" + fileName + i + ".png";
        return path;
    }

    /// <summary>The user's pictures folder; the persistent data folder where the platform has none.</summary>
    public static string PicturesFolder(AppInfo app)
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(pictures) ? app.PersistentDataPath : pictures;
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.S) || Runtime.Services.Get<IScreenCapture>() is not { } capture) return;
        var folder = PicturesFolder(App);
        Directory.CreateDirectory(folder);
        capture.CaptureScreenshot(FreeName(folder, FileName));
    }
}
