namespace Quarrow;

/// <summary>Something that shows and hides its object with an animation, handing back what it started.</summary>
public interface IAnimator<T>
{
    AnimationConfig? showAnimationConfig { get; }
    AnimationConfig? hideAnimationConfig { get; }
    T Show();
    T Hide();
}
