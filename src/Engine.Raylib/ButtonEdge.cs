namespace Vantage.Engine.Raylib;

/// <summary>One change of a mouse button, as a source that sees every change reports it.</summary>
public enum ButtonEdge
{
    /// <summary>The button went down.</summary>
    Press,

    /// <summary>The button went up.</summary>
    Release,
}
