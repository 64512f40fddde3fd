using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// Reads a field value of one custom type from its JSON. Report problems through the context and
/// return null (the field then keeps its default) or the value, which must fit the field's type.
/// </summary>
public delegate object? ContentConverter(JsonElement value, ContentReadContext context);
