namespace Vantage.Engine.Tests.Core;

public class KeyboardStateTests : WorldTest
{
    [Fact]
    public void TheHostFeedsTheKeysListenedTo_EachOnce_AndNoOthers()
    {
        World.Keyboard.Listen("Escape");
        World.Keyboard.Listen("F2");
        World.Keyboard.Listen("Escape");
        var asked = new List<string>();

        // A host on which every key is held.
        World.Keyboard.FeedListened(key => { asked.Add(key); return true; });
        World.Step(0.01f);

        Assert.Equal(["Escape", "F2"], asked);
        Assert.True(World.Keyboard.WentDown("Escape"));
        Assert.True(World.Keyboard.IsHeld("F2"));
        Assert.False(World.Keyboard.WentDown("Space"));
        Assert.False(World.Keyboard.IsHeld("Space"));

        World.Keyboard.FeedListened(_ => false);
        World.Step(0.01f);

        Assert.False(World.Keyboard.IsHeld("Escape"));
        Assert.False(World.Keyboard.IsHeld("F2"));
    }

    [Fact]
    public void APressTheHostSawAndLost_CountsOnce_WithoutHoldingTheKey()
    {
        World.Keyboard.Listen("Enter");

        // The window reported a press whose release came before the host looked at the keys again.
        World.Keyboard.FeedPress("Enter");
        World.Keyboard.FeedListened(_ => false);
        World.Keyboard.FeedPress("Space");
        World.Step(0.01f);

        Assert.True(World.Keyboard.WentDown("Enter"));
        Assert.False(World.Keyboard.IsHeld("Enter"));
        // Only keys asked for are fed.
        Assert.False(World.Keyboard.WentDown("Space"));

        World.Step(0.01f);
        Assert.False(World.Keyboard.WentDown("Enter"));
    }
}
