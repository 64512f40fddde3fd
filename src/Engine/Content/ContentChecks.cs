namespace Vantage.Engine;

/// <summary>
/// What the content check asks of every object a file built, beyond reading it: that each call set
/// in content can be made, and what the object itself says (<see cref="ICheckedContent"/>).
/// </summary>
internal static class ContentChecks
{
    public static void Run(ContentFile file)
    {
        if (file.Value is DataAsset asset) Check(file, asset, asset.Name);
        foreach (var root in file.BuiltRoots)
            foreach (var obj in root.SelfAndDescendants())
                foreach (var component in obj.Components)
                    Check(file, component, obj.Path);
    }

    private static void Check(ContentFile file, EngineObject target, string objectPath)
    {
        void Report(string field, string message, ContentSeverity severity)
        {
            var problem = new ContentProblem(file.Described, objectPath, field, message, severity);
            file.Add(problem, contained: true);
            ContentLibrary.Publish(problem);
        }

        foreach (var field in SerializedFields.Of(target.GetType()))
        {
            if (field.GetValue(target) is not EditorEventBase evt) continue;
            foreach (var (index, problem) in evt.CallProblems())
                Report($"{field.Name}.calls[{index}]", problem, ContentSeverity.Error);
        }
        if (target is not ICheckedContent checkedContent) return;
        try { checkedContent.CheckContent(new ContentCheck(Report)); }
        catch (Exception e) { Report("-", $"could not be checked: {e.GetType().Name}: {e.Message}", ContentSeverity.Error); }
    }
}
