using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Vantage.Analyzers;

/// <summary>
/// Silences the "never assigned", "could be readonly" and "unused" diagnostics on fields that content
/// files set: the loader writes them through reflection, which no analyzer can see. A field is
/// content-set by the loader's own rule: an instance field, public or marked [Serialized], not a
/// constant, not a delegate and not marked [NonSerialized].
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class ContentSetFieldSuppressor : DiagnosticSuppressor
{
    private const string Justification = "Content files set this field through the loader.";

    /// <summary>Each diagnostic id this suppressor answers, with its suppression.</summary>
    public static readonly ImmutableArray<SuppressionDescriptor> Suppressions = ImmutableArray.Create(
        new SuppressionDescriptor("VANTAGE0649", "CS0649", Justification),
        new SuppressionDescriptor("VANTAGE0169", "CS0169", Justification),
        new SuppressionDescriptor("VANTAGE0414", "CS0414", Justification),
        new SuppressionDescriptor("VANTAGE0044", "IDE0044", Justification),
        new SuppressionDescriptor("VANTAGE0051", "IDE0051", Justification),
        new SuppressionDescriptor("VANTAGE0052", "IDE0052", Justification),
        new SuppressionDescriptor("VANTAGE1823", "CA1823", Justification));

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => Suppressions;

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var descriptor = Suppressions.FirstOrDefault(s => s.SuppressedDiagnosticId == diagnostic.Id);
            if (descriptor is null) continue;
            if (FieldAt(context, diagnostic.Location) is { } field && IsContentSet(field))
                context.ReportSuppression(Suppression.Create(descriptor, diagnostic));
        }
    }

    private static IFieldSymbol? FieldAt(SuppressionAnalysisContext context, Location location)
    {
        var tree = location.SourceTree;
        if (tree is null) return null;
        var node = tree.GetRoot(context.CancellationToken).FindNode(location.SourceSpan);
        var model = context.GetSemanticModel(tree);
        return model.GetDeclaredSymbol(node, context.CancellationToken) as IFieldSymbol;
    }

    /// <summary>Whether the content loader sets this field; mirrors the engine's own rule.</summary>
    public static bool IsContentSet(IFieldSymbol field)
    {
        if (field.IsStatic || field.IsConst) return false;
        if (field.Type.TypeKind == TypeKind.Delegate) return false;
        if (HasAttribute(field, "System", "NonSerializedAttribute")) return false;
        return field.DeclaredAccessibility == Accessibility.Public || HasAttribute(field, "Vantage.Engine", "SerializedAttribute");
    }

    private static bool HasAttribute(IFieldSymbol field, string ns, string name) =>
        field.GetAttributes().Any(a => a.AttributeClass is { } c && c.Name == name && c.ContainingNamespace.ToDisplayString() == ns);
}
