namespace Showroom.Engine.Tests.SceneFiles;

/// <summary>Content folders of the scene-file fixtures, copied next to the test assembly.</summary>
public static class Fixtures
{
    public static string Good => Path.Combine(AppContext.BaseDirectory, "SceneFiles", "Fixtures", "Good");
    public static string Broken => Path.Combine(AppContext.BaseDirectory, "SceneFiles", "Fixtures", "Broken");
}
