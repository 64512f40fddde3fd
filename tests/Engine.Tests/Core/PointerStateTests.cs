/*
 * Checks how pointer and key events fed between frames turn into the state one frame sees. Feeding
 * changes nothing visible until World.Step takes the sample, and went-down and went-up last for
 * that one frame only.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.Core;

public class PointerStateTests : WorldTest
{
    // Each step: what the host feeds before the frame ('d' down, 'u' up, '-' nothing), then what the
    // frame sees as went down / held / went up ('D', 'H', 'U' or '.').
    [Theory]
    [InlineData("d", "DH.")]
    [InlineData("d,-,-", "DH.|.H.|.H.")]
    [InlineData("d,u", "DH.|..U")]
    [InlineData("du", "DHU")]
    [InlineData("du,-", "DHU|...")]
    [InlineData("d,ud,-", "DH.|DHU|.H.")]
    [InlineData("d,du,-", "DH.|..U|...")]
    [InlineData("dd,uu", "DH.|..U")]
    [InlineData("-,u", "...|...")]
    public void PressesAndReleases_AreSeenInTheFrameAfterTheyAreFed_EvenBothBetweenTwoFrames(string feeds, string seen)
    {
        var frames = new List<string>();
        foreach (var frame in feeds.Split(','))
        {
            // All events of one step are fed before a single sample. With "d,ud,-" the second
            // frame gets a release and a new press, reads "DHU", and the third still holds.
            foreach (var f in frame)
                if (f != '-') World.Pointer.Feed(new Vector2(10, 20), f == 'd');
            World.Step(1f / 60);
            frames.Add($"{(Pointer.WentDown ? 'D' : '.')}{(Pointer.IsHeld ? 'H' : '.')}{(Pointer.WentUp ? 'U' : '.')}");
        }

        Assert.Equal(seen, string.Join('|', frames));
    }

    [Fact]
    public void Position_IsTakenAtTheSample_WithTheMovementSinceTheLastFrame()
    {
        World.Pointer.Feed(new Vector2(10, 10), false);
        World.Step(0.01f);
        World.Pointer.FeedPosition(new Vector2(15, 30));
        // The fed position stays hidden until the next step, which then gives the delta (15, 30) -
        // (10, 10) = (5, 20).
        Assert.Equal(new Vector2(10, 10), Pointer.Position);

        World.Step(0.01f);

        Assert.Equal(new Vector2(15, 30), Pointer.Position);
        Assert.Equal(new Vector2(5, 20), World.Pointer.Delta);
    }

    [Fact]
    public void KeyPressedAndReleasedBetweenFrames_StillCountsAsWentDown()
    {
        World.Keyboard.Feed("Space", true);
        World.Keyboard.Feed("Space", false);
        World.Step(0.01f);
        Assert.True(World.Keyboard.WentDown("Space"));
        // A pointer fed "du" still reads as held for that frame; a key does not.
        Assert.False(World.Keyboard.IsHeld("Space"));

        World.Step(0.01f);
        Assert.False(World.Keyboard.WentDown("Space"));
    }
}
