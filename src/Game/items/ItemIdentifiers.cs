using Vantage.Engine;

/// <summary>The content check that every identified asset has an identifier of its own, since saved state is keyed by it.</summary>
public static class ItemIdentifiers
{
    public static IEnumerable<ContentProblem> FindDuplicates(IReadOnlyList<ContentAsset> assets)
    {
        var first = new Dictionary<string, ContentAsset>(StringComparer.Ordinal);
        foreach (var entry in assets)
        {
            if (entry.Asset is not SerializableDataAsset identified) continue;
            if (string.IsNullOrEmpty(identified.guid))
            {
                yield return new ContentProblem(entry.File, identified.Name, "m_guid", "an item needs an identifier", ContentSeverity.Error);
                continue;
            }
            if (first.TryGetValue(identified.guid, out var earlier))
                yield return new ContentProblem(entry.File, identified.Name, "m_guid",
                    $"the identifier '{identified.guid}' is already used by {earlier.File}", ContentSeverity.Error);
            else first[identified.guid] = entry;
        }
    }
}
