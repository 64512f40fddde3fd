namespace Vantage.Engine;

/// <summary>Overrides what a layout group reads of its object: a preferred width or height (negative: not set), or no part in the layout at all.</summary>
public sealed class LayoutElement : Behaviour
{
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public bool ignoreLayout;
}
