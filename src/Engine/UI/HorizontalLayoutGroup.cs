namespace Vantage.Engine;

/// <summary>A row of its children, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}
