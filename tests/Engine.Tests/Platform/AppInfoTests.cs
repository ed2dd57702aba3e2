/*
 * Checks that the per-user paths follow XDG_DATA_HOME, and that the local application data folder
 * is used when it is unset.
 */
using Showroom.Engine.Platform;

namespace Showroom.Engine.Tests.Platform;

public class AppInfoTests
{
    [Fact]
    public void Per_user_folders_live_under_the_xdg_data_folder()
    {
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/Showroom", AppInfo.DefaultPersistentDataPath());
            Assert.Equal("/tmp/xdg-test/Showroom/StreamingAssets", AppInfo.DefaultStreamingAssetsPath());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Showroom"), AppInfo.DefaultPersistentDataPath());
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even after a failed
            // assert; a null removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
