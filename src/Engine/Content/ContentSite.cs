namespace Vantage.Engine;

/// <summary>Where a value is being read: the object holding it (or the asset's name), the field, and the reachable objects.</summary>
internal readonly record struct ContentSite(SceneObject? Holder, string Owner, string Field, ContentScope? Scope)
{
    public string ObjectPath => Holder?.Path ?? Owner;

    public ContentSite WithField(string field) => this with { Field = field };

    /// <summary>A part of the current field: "[2]" or ".speed".</summary>
    public ContentSite Sub(string part) => this with { Field = Field == "-" ? part.TrimStart('.') : Field + part };
}
