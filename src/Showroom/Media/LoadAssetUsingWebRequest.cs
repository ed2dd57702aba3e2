using DownloadManager;
using Showroom.Engine;
using Showroom.Engine.Media;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets.Images;

namespace Showroom.Media;

/// <summary>
/// Loads an image of the local media folder into a new texture (read and decoded off the main thread) and shows it
/// on the given texture widgets; sends <see cref="successEvent"/> or <see cref="failureEvent"/>.
/// </summary>
public sealed class LoadAssetUsingWebRequest : StateAction
{
    /// <summary>Name of the image in the local media folder.</summary>
    public StringField filePath = new();

    /// <summary>Output: the texture.</summary>
    public TextureField textureOut = new();

    public EventField successEvent = new();
    public EventField failureEvent = new();

    /// <summary>Shows the texture when set.</summary>
    // "Ding" is German for "thing": the texture widget; scenes set it by this name.
    public TextureWidget? textureDing;

    /// <summary>When it holds a texture widget, that widget shows the texture too.</summary>
    public ObjectField TextureWidgetVariable = new();

    /// <summary>Not used.</summary>
    public string callback = "";

    private WebDownload? download;

    public override void Reset()
    {
        filePath = new();
        textureOut = new();
        successEvent = new();
        failureEvent = new();
        textureDing = null;
        TextureWidgetVariable = new();
        callback = "";
    }

    protected override void OnStateEntered()
    {
        var name = filePath.Value ?? "";
        if (!FileManager.TryGetLocalPath(name, out var path) || LocalMedia.FileAddress(path) is not { } address)
        {
            Log.Warning($"Error: refused media file name {name}", Owner);
            End(false);
            return;
        }
        Log.Info($"Trying to download: {address}", Owner);
        download = WebDownload.GetImage(address);
    }

    protected override void OnFrame()
    {
        if (download is not { IsDone: true } done) return;
        if (done.Error.Length > 0)
        {
            Log.Warning($"Error: {done.Error}", Owner);
            End(false);
            return;
        }
        if (done.Image is not { } image)
        {
            Log.Warning(done.ImageError, Owner);
            End(false);
            return;
        }
        var texture = LocalMedia.NewImageTexture(filePath.Value ?? "");
        texture.LoadImage(image);
        textureOut.Value = texture;
        if (textureDing.IsAlive()) textureDing!.Texture = texture;
        if (!TextureWidgetVariable.IsNone && LocalMedia.WidgetIn(TextureWidgetVariable.Value) is { } widget) widget.Texture = texture;
        End(true);
    }

    protected override void OnStateLeft() => Forget();

    private void End(bool success)
    {
        SendEvent(success ? successEvent : failureEvent);
        Forget();
        Finish();
    }

    private void Forget()
    {
        download?.Dispose();
        download = null;
    }
}
