/*
 * Checks that HintSwipe moves its hand by game time: ten frames at normal speed must shift it, and
 * ten more at time scale 0 must leave it exactly where it was.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Presentation;

public class HintSwipeTests
{
    [Fact]
    public void TheHand_Sweeps_AndStandsStillWhileGameTimeDoes()
    {
        var world = new World();
        var hint = SceneObject.CreateDetached("Hint");
        var hand = SceneObject.CreateDetached("Hand");
        hand.Transform.SetParent(hint.Transform);
        var rect = hand.AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(0, 50);
        ContentFields.Set(hint.AddComponent<HintSwipe>(), "m_Hand", hand);
        world.ActiveScene.Add(hint);
        for (int i = 0; i < 10; i++) world.Step(1f / 60);
        var moving = rect.anchoredPosition;
        // Without this check a hand that never moved would pass the comparison at the end.
        Assert.NotEqual(new Vector2(0, 50), moving);

        world.Clock.TimeScale = 0f;
        for (int i = 0; i < 10; i++) world.Step(1f / 60);

        Assert.Equal(moving, rect.anchoredPosition);
    }
}
