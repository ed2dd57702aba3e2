/*
 * Checks that key state is derived by comparing each frame's held keys with those of the frame
 * before. Keys pressed or released on the headless host take effect with the next step, so each
 * check follows one.
 */
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;

namespace Showroom.Engine.Tests.Input;

/// <summary>Keys read frame against frame, with and without keys held (frames without keys share one empty set).</summary>
public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_empty_frame_holds_no_keys()
    {
        Assert.NotNull(InputFrame.Empty.KeysHeld);
        Assert.Empty(InputFrame.Empty.KeysHeld);
        // A frame built without keys must also give an empty set, not null, so readers can query
        // it unguarded.
        Assert.Empty(new InputFrame().KeysHeld);
    }

    [Fact]
    public void A_key_goes_down_once_is_held_and_comes_up()
    {
        var input = _host.Runtime.Input;
        _host.Step();
        Assert.False(input.AnyKeyDown);

        _host.PressKey(Key.Space);
        _host.Step();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.AnyKeyDown);

        // Nothing is released in between, so the key counts as held but no longer as newly down.
        _host.Step();
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.False(input.AnyKeyDown);

        _host.ReleaseKey(Key.Space);
        _host.Step();
        Assert.False(input.GetKey(Key.Space));
        // The release is reported in the first frame without the key.
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.AnyKeyDown);
    }
}
