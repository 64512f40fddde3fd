/*
 * Checks how a world's clock turns the time given to each frame into game time and real time. The
 * tests step the world with chosen durations or set clock properties, then read the totals and the
 * last frame's values. Frame time is limited first and scaled afterwards, and settings that make
 * no sense are refused with an exception.
 */
namespace Vantage.Engine.Tests.Core;

public class ClockTests : WorldTest
{
    [Fact]
    public void Frames_AdvanceGameTimeScaled_AndRealTimeUnscaled()
    {
        World.Step(0.1f);
        World.Clock.TimeScale = 0.5f;
        World.Step(0.1f);
        World.Clock.TimeScale = 0f;
        World.Step(0.1f);

        // Game time is 0.1 × 1 + 0.1 × 0.5 + 0.1 × 0 = 0.15, while unscaled time adds all three
        // frames in full.
        Assert.Equal(0.15, World.Clock.Time, 6);
        Assert.Equal(0.3, World.Clock.UnscaledTime, 6);
        Assert.Equal(0f, World.Clock.DeltaTime);
        Assert.Equal(0.1f, World.Clock.UnscaledDeltaTime, 6);
        Assert.Equal(3, World.Clock.FrameCount);
        Assert.Equal(3, Time.FrameCount);
    }

    /// <summary>
    /// Five seconds is cut to the default maximum of a third of a second. Infinity counts as no
    /// time at all and is not cut to the maximum.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f / 3)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void OddFrameTimes_AreClampedOrIgnored(float given, float taken)
    {
        World.Step(given);

        Assert.Equal(taken, World.Clock.UnscaledDeltaTime, 6);
        Assert.Equal(taken, World.Clock.Time, 6);
    }

    [Fact]
    public void LongFrame_IsClampedToTheMaximum_AndTheMaximumCanBeChanged()
    {
        World.Clock.MaximumDeltaTime = 0.1f;
        World.Step(2f);
        Assert.Equal(0.1f, World.Clock.UnscaledDeltaTime, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NegativeOrNaNTimeScale_IsRefused(float scale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Clock.TimeScale = scale);
        // The refused value must not be stored. NaN needs its own case because it fails every
        // ordering comparison, including a test for below zero.
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    /// <summary>
    /// Zero is refused as well, since steps of no length could never use up a frame's time.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    public void FixedStepThatIsNotPositive_IsRefused(float step) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Clock.FixedDeltaTime = step);

    [Fact]
    public void TargetFrameRate_IsHeldForTheHost()
    {
        Time.TargetFrameRate = 30;
        Assert.Equal(30, World.Clock.TargetFrameRate);
    }
}
