using Showroom.Engine.SceneFiles;

namespace Showroom.Engine.Rendering;

/// <summary>Loads PNG and JPEG files named in scene files as textures.</summary>
public sealed class TextureAssetResolver : IAssetResolver
{
    public bool CanLoad(Type assetType) => assetType == typeof(Texture);

    public object Load(string fullPath, Type assetType) => Texture.Load(fullPath);
}
