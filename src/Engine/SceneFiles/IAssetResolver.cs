namespace Showroom.Engine.SceneFiles;

/// <summary>Loads assets named by path in scene files (<c>{"asset": "textures/door.png"}</c>) for one kind of type.</summary>
public interface IAssetResolver
{
    /// <summary>True when this resolver makes assets of the given field type.</summary>
    bool CanLoad(Type assetType);

    /// <summary>Loads the asset at a checked full path inside the content folder; throws when it cannot.</summary>
    object Load(string fullPath, Type assetType);
}
