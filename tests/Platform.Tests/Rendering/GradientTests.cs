/*
 * Checks how Gradient blends, holds and stores its keys: the tests set keys with SetKeys and
 * compare the result of Evaluate at chosen times.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class GradientTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 1f, 0f, 0f, 0.875f)]
    [InlineData(0.5f, 2f / 3f, 0f, 1f / 3f, 0.75f)]
    [InlineData(0.75f, 1f / 3f, 0f, 2f / 3f, 0.625f)]
    [InlineData(1f, 0f, 0f, 1f, 0.5f)]
    [InlineData(2f, 0f, 0f, 1f, 0.5f)]
    public void Evaluate_blends_colour_and_alpha_keys_separately_and_holds_past_the_ends(float t, float r, float g, float b, float a)
    {
        var gradient = new Gradient();
        // The colour keys are given out of time order and must still work. At 0.5 the colour is a
        // third of the way from 0.25 to 1, giving 2/3 red and 1/3 blue, while alpha is halfway
        // from 1 to 0.5, giving 0.75.
        gradient.SetKeys([new(Blue, 1f), new(Red, 0.25f)], [new(1f, 0f), new(0.5f, 1f)]);
        Assert.Equal(new Color(r, g, b, a), gradient.Evaluate(t));
    }

    [Fact]
    public void Fixed_mode_holds_each_key_and_missing_keys_mean_opaque_white()
    {
        var gradient = new Gradient { Mode = GradientMode.Fixed };
        gradient.SetKeys([new(Red, 0f), new(Blue, 0.5f)], []);
        Assert.Equal(Red, gradient.Evaluate(0.49f));
        Assert.Equal(Blue, gradient.Evaluate(0.5f));

        gradient.SetKeys([], []);
        Assert.Equal(Color.White, gradient.Evaluate(0.3f));
    }

    [Fact]
    public void Keys_are_copied_in_and_out_and_a_copy_is_independent()
    {
        var keys = new GradientColorKey[] { new(Red, 0f), new(Blue, 1f) };
        var gradient = new Gradient();
        gradient.SetKeys(keys, [new(1f, 0f)]);
        // One write goes to the caller's array and the next to the array the getter returned;
        // either would turn the start blue if the gradient shared it.
        keys[0] = new(Blue, 0f);
        gradient.ColorKeys[0] = new(Blue, 0f);
        Assert.Equal(Red, gradient.Evaluate(0f));

        var copy = (Gradient)((ICopyable)gradient).Copy();
        copy.SetKeys([new(Blue, 0f)], [new(1f, 0f)]);
        Assert.Equal(Red, gradient.Evaluate(0f));
        Assert.Equal(Blue, copy.Evaluate(0f));
    }
}
