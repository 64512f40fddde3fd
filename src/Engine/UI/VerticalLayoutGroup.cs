namespace Vantage.Engine;

/// <summary>A column of its children, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}
