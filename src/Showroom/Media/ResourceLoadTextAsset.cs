using Showroom.Engine.Media;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Media;

/// <summary>Loads an image stored as raw bytes in the app's built-in resources into a new texture.</summary>
public sealed class ResourceLoadTextAsset : StateAction
{
    /// <summary>Path of the raw resource.</summary>
    public StringField assetPath = new();

    /// <summary>Output: the texture.</summary>
    public TextureField storeAsset = new();

    public EventField successEvent = new();
    public EventField failureEvent = new();

    public override void Reset()
    {
        assetPath = new();
        storeAsset = new();
        successEvent = new();
        failureEvent = new();
    }

    protected override void OnStateEntered() => End(LoadInto(this, clamped: true));

    /// <summary>
    /// Loads the action's resource into a new texture in its output (clamped at the edges, or the default repeat);
    /// false when it is missing or no image (logged as a warning).
    /// </summary>
    internal static bool LoadInto(ResourceLoadTextAsset action, bool clamped)
    {
        var path = action.assetPath.Value ?? "";
        RawResource? resource = null;
        try
        {
            resource = BuiltInResources.LoadRaw(path);
            if (resource is null) return false;
            var texture = clamped ? LocalMedia.NewImageTexture(path) : new Showroom.Engine.Rendering.Texture(1, 1, path);
            texture.LoadImage(resource.Bytes);
            action.storeAsset.Value = texture;
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            action.Log.Warning(e.Message, action.Owner);
            return false;
        }
        finally
        {
            if (resource is not null) BuiltInResources.Unload(resource);
        }
    }

    /// <summary>Sends the result's event and finishes.</summary>
    internal void End(bool success)
    {
        SendEvent(success ? successEvent : failureEvent);
        Finish();
    }
}
