/*
 * Checks how a gradient turns a time into a colour, blended or stepped, from colour keys and
 * separate alpha keys. One shared gradient with its keys out of order serves both theories, so
 * each row also depends on the keys being sorted.
 */
namespace Vantage.Engine.Tests.Animation;

public sealed class GradientTests
{
    // Red at 0, green at 0.5, blue at 1, listed out of order; opaque at 0, clear at 1.
    private static Gradient ThreeColours(bool stepped = false) => new()
    {
        stepped = stepped,
        colorKeys =
        {
            new GradientKey { time = 1, color = Color.Blue },
            new GradientKey { time = 0, color = Color.Red },
            new GradientKey { time = 0.5f, color = Color.Green },
        },
        alphaKeys = { new GradientKey { time = 0, alpha = 1 }, new GradientKey { time = 1, alpha = 0 } },
    };

    /// <summary>
    /// At 0.25, halfway from red to green, the colour is (0.5, 0.5, 0) and the alpha has fallen
    /// from 1 to 0.75. The times -3 and 7 get the values of the end keys.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(-3f, 1f, 0f, 0f, 1f)]
    [InlineData(7f, 0f, 0f, 1f, 0f)]
    public void Evaluation_blends_neighbouring_keys_and_holds_beyond_the_ends(float t, float r, float g, float b, float a)
    {
        var c = ThreeColours().Evaluate(t);
        Assert.Equal(new Color(r, g, b, a), c with { R = Round(c.R), G = Round(c.G), B = Round(c.B), A = Round(c.A) });
    }

    /// <summary>
    /// Nothing is blended: 0.1 already takes the green key at 0.5, and 0.6 the blue key at 1. A
    /// time exactly on a key takes that key.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f)]
    public void A_stepped_gradient_takes_the_first_key_at_or_after_the_time(float t, float r, float g, float b)
    {
        var c = ThreeColours(stepped: true).Evaluate(t);
        Assert.Equal((r, g, b), (c.R, c.G, c.B));
    }

    [Fact]
    public void Without_keys_it_is_opaque_white_and_without_alpha_keys_the_colour_keys_alpha_counts()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        // Both keys are red and only their alpha differs, so the 0.5 halfway has to come from the
        // colour keys.
        var g = new Gradient { colorKeys = { new GradientKey { time = 0, color = new Color(1, 0, 0, 0) }, new GradientKey { time = 1, color = new Color(1, 0, 0, 1) } } };
        Assert.Equal(0.5f, g.Evaluate(0.5f).A, 4);
        Assert.Equal(new Color(0, 0, 0, 0.5f), Gradient.Between(Color.Black, Color.Clear).Evaluate(0.5f) with { });
    }

    /// <summary>
    /// Colours are compared exactly, so each channel is rounded first to hide the small errors of
    /// blending.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 4);
}
