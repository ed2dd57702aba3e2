using Showroom.Engine;
using Showroom.Engine.Media;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Media;

/// <summary>
/// Reads a local video into memory, pins it and plays it from there with auto-play; sends <see cref="Failure"/>
/// when the file is missing, empty or unreadable or the player refuses it. Each pin is freed once the player lets
/// go of that video.
/// </summary>
public sealed class LoadMovieFromMemory : StateAction
{
    /// <summary>Local path of the video (inside the local media folder).</summary>
    public StringField FilePath = new();

    /// <summary>Output: the file name after the last "/".</summary>
    public StringField Name = new();

    public EventField Failure = new();

    /// <summary>The player that plays the memory block.</summary>
    public VideoPlayer? Player;

    /// <summary>The pinned video bytes.</summary>
    public byte[]? buffer;

    /// <summary>Address of the pinned bytes.</summary>
    public IntPtr address;

    /// <summary>Length of the pinned bytes.</summary>
    public uint length;

    private PinnedBytes? pinned;

    public override void Reset()
    {
        FilePath = new();
        Name = new();
        Failure = new();
        Player = null;
    }

    protected override void OnStateEntered()
    {
        var path = FilePath.Value ?? "";
        if (!LocalMedia.TryResolve(path, out var local) || !System.IO.File.Exists(local))
        {
            SendEvent(Failure);
            return;
        }
        byte[] bytes;
        try { bytes = System.IO.File.ReadAllBytes(local); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Video '{path}' cannot be read: {e.Message}", Owner);
            SendEvent(Failure);
            return;
        }
        if (bytes.Length == 0)
        {
            SendEvent(Failure);
            return;
        }
        var name = path[(path.LastIndexOf('/') + 1)..];
        Name.Value = name;
        // A block handed over earlier is freed by its own release, not here.
        Forget();
        var pin = pinned = new PinnedBytes(bytes);
        buffer = bytes;
        address = pin.Address;
        length = (uint)bytes.Length;
        if (Player.IsAlive() && Player!.LoadFromMemory(address, length, name, autoPlay: true, () => Release(pin)))
        {
            Finish();
            return;
        }
        pin.Free();
        Forget();
        SendEvent(Failure);
    }

    // The player's decoder has let go of this block.
    private void Release(PinnedBytes pin)
    {
        pin.Free();
        if (pinned == pin) Forget();
    }

    private void Forget()
    {
        pinned = null;
        buffer = null;
        address = IntPtr.Zero;
        length = 0;
    }
}
