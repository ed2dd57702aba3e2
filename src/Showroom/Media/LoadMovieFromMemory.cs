using Showroom.Engine;
using Showroom.Engine.Media;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Media;

/// <summary>
/// Reads a local video into memory, pins it and plays it from there with auto-play; sends <see cref="Failure"/>
/// when the file is missing or empty or the player refuses it. The pin is freed once the player lets the video go.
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
        var bytes = System.IO.File.ReadAllBytes(local);
        if (bytes.Length == 0)
        {
            SendEvent(Failure);
            return;
        }
        Name.Value = path[(path.LastIndexOf('/') + 1)..];
        Unpin();
        var pin = pinned = new PinnedBytes(bytes);
        buffer = bytes;
        address = pin.Address;
        length = (uint)bytes.Length;
        if (Player.IsAlive() && Player!.LoadFromMemory(address, length, Name.Value, autoPlay: true))
        {
            pin.HandedOver = true;
            // The player says when its decoder has let go of the block.
            void Release(VideoPlayer player)
            {
                player.Unloaded -= Release;
                pin.Free();
                if (pinned == pin) Unpin();
            }
            Player.Unloaded += Release;
            Finish();
            return;
        }
        Unpin();
        SendEvent(Failure);
    }

    /// <summary>Lets go of this action's view of the block; the pin itself is freed by the player's release (or here when it was refused).</summary>
    private void Unpin()
    {
        if (pinned is { } pin && !pin.HandedOver) pin.Free();
        pinned = null;
        buffer = null;
        address = IntPtr.Zero;
        length = 0;
    }
}
