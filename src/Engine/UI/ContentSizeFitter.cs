namespace Vantage.Engine;

/// <summary>Sizes its rectangle to its content's preferred size (a layout group's children, a label's text) in the layout pass.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.PreferredSize;

    protected internal override void OnEnabled() => UiLayout.Register(this);

    protected internal override void OnDisabled() => UiLayout.Unregister(this);
}
