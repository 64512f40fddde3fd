using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

/// <summary>Sets content fields by name, the way content files do, so a renamed field fails here too.</summary>
public static class ContentFields
{
    public static void Set(object target, string field, object? value)
    {
        var info = SerializedFields.Find(target.GetType(), field)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no content field '{field}'");
        info.SetValue(target, value);
    }
}
