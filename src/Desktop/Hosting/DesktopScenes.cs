using Showroom.Engine.Rendering;
using Showroom.Engine.SceneFiles;

namespace Showroom.Desktop.Hosting;

/// <summary>The app's scenes: the scene files of the content folder, with textures loaded from their PNG files.</summary>
public static class DesktopScenes
{
    public static SceneFileSource Create(string contentFolder)
    {
        var source = new SceneFileSource(contentFolder);
        source.AssetResolvers.Add(new TextureAssetResolver());
        return source;
    }
}
