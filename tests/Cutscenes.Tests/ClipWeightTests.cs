/*
 * Pins a clip's weight at the edges of its blends and outside its length.
 */
namespace Showroom.Cutscenes.Tests;

public sealed class ClipWeightTests
{
    private sealed class Clip : CutsceneClip;

    [Theory]
    [InlineData(0.2f, 0.2f, -1f, 0f)]
    [InlineData(0.2f, 0.2f, 0f, 0f)]
    [InlineData(0.2f, 0.2f, 0.1f, 0.5f)]
    [InlineData(0.2f, 0.2f, 0.2f, 1f)]
    [InlineData(0.2f, 0.2f, 0.5f, 1f)]
    [InlineData(0.2f, 0.2f, 0.8f, 1f)]
    [InlineData(0.2f, 0.2f, 0.9f, 0.5f)]
    [InlineData(0.2f, 0.2f, 1f, 0f)]
    [InlineData(0.2f, 0.2f, 2f, 0f)]
    [InlineData(0f, 0.2f, 0f, 1f)]
    [InlineData(0f, 0.2f, 0.05f, 1f)]
    [InlineData(0.2f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, -1f, 1f)]
    public void Weight_rises_over_the_blend_in_and_falls_over_the_blend_out(float blendIn, float blendOut, float t, float expected)
    {
        // With a length of 1, t = 0.9 leaves 0.1 of the 0.2 blend-out, so the weight is 0.5. A
        // side with no blend stays at 1, even before the start.
        var clip = new Clip { Length = 1, BlendIn = blendIn, BlendOut = blendOut };
        Assert.Equal(expected, clip.Weight(t), 4);
    }
}
