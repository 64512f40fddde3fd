/*
 * Steps tweening animators through show and hide, and checks the slots that a grid layout
 * computes. The animation tests set the rest pose and a linear config first, then advance the
 * world by 0.1 s a step and compare the transform with the expected fraction of the way. The grid
 * tests share a helper that configures a grid, and they need no steps.
 */
using System.Numerics;
using Quarrow;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.UI;

public class AnimatorAndGridTests
{
    private const float Dt = 0.1f;
    private readonly World world = new();

    [Fact]
    public void AScaleAnimator_HidesToNothingAndDeactivates_ThenShowsFromNothing()
    {
        var o = new SceneObject("Panel");
        var animator = o.AddComponent<ScaleTweeningAnimator>();
        // The origin scale is the shown size and zero the hidden one. Linear over 0.4 s takes four
        // frames, so five steps see either tween to its end.
        animator.originLocalScale = new Vector3(2, 2, 2);
        animator.UseGeneralConfig(AnimationConfig.Create(Ease.Linear, 0.4f), unscaledTime: false);

        animator.Hide();
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        for (int i = 0; i < 5; i++) world.Step(Dt);
        Assert.False(o.ActiveSelf);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);

        animator.Show();
        Assert.True(o.ActiveSelf);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        world.Step(Dt);
        // One frame is 0.1 of 0.4 s, a quarter of the way from 0 to 2.
        Assert.Equal(0.5f, o.Transform.LocalScale.X, 4);
        for (int i = 0; i < 4; i++) world.Step(Dt);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
    }

    [Fact]
    public void ATranslateAnimator_SlidesBetweenItsPositions_AndAPausedGameStillShowsARealTimeOne()
    {
        var o = new SceneObject("Menu");
        var animator = o.AddComponent<TranslateTweeningAnimator>();
        animator.originLocalPosition = new Vector3(0, -100, 0);
        animator.destinationLocalPosition = Vector3.Zero;
        animator.UseGeneralConfig(AnimationConfig.Create(Ease.Linear, 0.2f), unscaledTime: true);
        // A time scale of zero stops game time; the tween still moves because its config asks for
        // unscaled time. After 0.1 of 0.2 s it is halfway from -100 to 0.
        world.Clock.TimeScale = 0f;

        animator.Show();
        world.Step(Dt);
        Assert.Equal(-50f, o.Transform.LocalPosition.Y, 3);
        world.Step(Dt);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);

        animator.Hide();
        world.Step(Dt);
        world.Step(Dt);
        Assert.False(o.ActiveSelf);
        Assert.Equal(new Vector3(0, -100, 0), o.Transform.LocalPosition);
    }

    [Fact]
    public void TheConfigPair_PicksSeparateOrSharedConfigs()
    {
        var animator = new SceneObject("A").AddComponent<ScaleTweeningAnimator>();
        var show = AnimationConfig.Create(Ease.OutBack, 0.3f);
        var hide = AnimationConfig.Create(Ease.InQuad, 0.2f);
        var general = AnimationConfig.Create(Ease.Linear, 1f);
        ContentFields.Set(animator, "m_ShowAnimationConfig", show);
        ContentFields.Set(animator, "m_HideAnimationConfig", hide);
        ContentFields.Set(animator, "m_GeneralAnimationConfig", general);

        Assert.Equal((show, hide), (animator.showAnimationConfig, animator.hideAnimationConfig));
        // Up to here the pair has its default, which reads the two separate fields; GeneralConfig
        // makes both getters return the shared config.
        ContentFields.Set(animator, "m_ConfigPair", AnimationConfigPair.GeneralConfig);
        Assert.Equal((general, general), (animator.showAnimationConfig, animator.hideAnimationConfig));
    }

    private GridAssemblyLayoutGroup Grid(int x, int y, int z, Vector3? at = null)
    {
        var o = new SceneObject("Grid");
        if (at is { } p) o.Transform.LocalPosition = p;
        var grid = o.AddComponent<GridAssemblyLayoutGroup>();
        grid.Configure(Vector3.One, Vector3.Zero, x, y, z);
        return grid;
    }

    /// <summary>
    /// The x count runs along world X, y along Z from high to low, and z upwards along Y, so two
    /// layers rest at heights 0.5 and 1.5. X and Z are centred: two unit cells sit at -0.5 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, "-0.5,0.5,0 0.5,0.5,0")]
    [InlineData(1, 2, 1, "0,0.5,0.5 0,0.5,-0.5")]
    [InlineData(1, 1, 2, "0,0.5,0 0,1.5,0")]
    public void GridSlots_AreCentredAndRestOnTheOrigin(int x, int y, int z, string expected)
    {
        var slots = Grid(x, y, z).GenerateLayout();
        Assert.Equal(expected, string.Join(" ", slots.Select(s => $"{s.position.X},{s.position.Y},{s.position.Z}")));
        Assert.All(slots, s => Assert.Equal((Quaternion.Identity, Vector3.One), (s.rotation, s.scale)));
    }

    [Fact]
    public void TheGrid_ListsCellsXFastest_AndTheIndexAfterTheLastIsOutOfRange()
    {
        var grid = Grid(2, 2, 2);
        var order = new List<(int, int, int)>();
        var index = (0, 0, 0);
        for (int i = 0; i < grid.Count; i++)
        {
            order.Add(index);
            index = grid.CalculateNextIndex(index);
        }
        Assert.Equal([(0, 0, 0), (1, 0, 0), (0, 1, 0), (1, 1, 0), (0, 0, 1), (1, 0, 1), (0, 1, 1), (1, 1, 1)], order);
        // Stepping on from (1, 1, 1) carries x and y back to 0 and z to 2, one beyond its last
        // value, which IsOutOfRange detects.
        Assert.Equal((0, 0, 2), index);
        Assert.True(grid.IsOutOfRange(index));
        Assert.True(grid.IsFull((1, 1, 1)));
        Assert.False(grid.IsFull((1, 0, 1)));
    }

    [Fact]
    public void GridSlots_AreWorldPositionsFixedWhenComputed()
    {
        var grid = Grid(1, 1, 1, at: new Vector3(10, 0, 0));
        var first = grid.GenerateLayout()[0].position;
        grid.Transform.LocalPosition = new Vector3(50, 0, 0);
        // The move to 50 changes nothing, because the positions were already worked out while the
        // grid stood at 10.
        Assert.Equal(first, grid.GenerateLayout()[0].position);
        Assert.Equal(new Vector3(10, 0.5f, 0), first);
    }
}
