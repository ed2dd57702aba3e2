using System.Numerics;
using Showroom.Desktop.Input;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Tests.Input;

public sealed class RaylibInputTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 720f)]     // window top-left is the engine's top-left at y = height
    [InlineData(100f, 720f, 100f, 0f)] // window bottom edge is the engine's y = 0
    [InlineData(640f, 360f, 640f, 360f)]
    public void Pointer_moves_to_a_bottom_left_origin(float wx, float wy, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), RaylibInput.ToEngine(new Vector2(wx, wy), 720));

    [Fact]
    public void Every_engine_key_has_a_window_key()
    {
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.True(KeyMap.Keys.ContainsKey(key), $"{key} is not mapped");
    }
}
