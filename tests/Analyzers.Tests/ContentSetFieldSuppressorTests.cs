/*
 * Checks which unassigned-field warnings of the compiler ContentSetFieldSuppressor silences. A
 * small source text is compiled in memory with the suppressor attached, and each case looks up the
 * one warning about its field and compares its suppressed state with the expected one. The
 * compilation is built again for each case; only the metadata references are shared.
 */
using System.Collections.Immutable;
using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Vantage.Analyzers.Tests;

public class ContentSetFieldSuppressorTests
{
    // Every field is read, so the compiler's complaint about each is "never assigned" (CS0649),
    // or "never used" (CS0169) for the one nobody reads.
    private const string Source = """
        using System;
        namespace Vantage.Engine { [AttributeUsage(AttributeTargets.Field)] public sealed class SerializedAttribute : Attribute; }
        namespace Elsewhere { [AttributeUsage(AttributeTargets.Field)] public sealed class SerializedAttribute : Attribute; }

        internal class Probe
        {
            [Vantage.Engine.Serialized] private int marked;
            private int plain;
            [Vantage.Engine.Serialized] private static int markedStatic;
            public int open;
            [NonSerialized] public int openOptedOut;
            [Vantage.Engine.Serialized] private Action? markedDelegate;
            [Vantage.Engine.Serialized] private int first, second;
            [Elsewhere.Serialized] private int otherMark;
            [Vantage.Engine.Serialized] private int markedUnread;

            public object Read() => (marked, plain, markedStatic, open, openOptedOut, markedDelegate, first, second, otherMark);
        }
        """;

    /// <summary>
    /// Suppression is expected for instance fields that are public or carry the engine's own
    /// attribute. It is not expected for plain private, static, NonSerialized or delegate fields,
    /// nor for an attribute of the same name from another namespace. Probe is internal because the
    /// compiler does not give these warnings for public fields of a public class.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "marked", "CS0649", true },
        { "plain", "CS0649", false },
        { "markedStatic", "CS0649", false },
        { "open", "CS0649", true },
        { "openOptedOut", "CS0649", false },
        { "markedDelegate", "CS0649", false },
        { "first", "CS0649", true },
        { "second", "CS0649", true },
        { "otherMark", "CS0649", false },
        { "markedUnread", "CS0169", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Only_fields_the_content_loader_sets_are_exempt(string field, string id, bool suppressed)
    {
        var diagnostics = await Diagnostics();

        // The closing quote is part of the match, so that "marked" does not also find markedStatic
        // or markedDelegate.
        var about = diagnostics.Where(d => d.Id == id && d.GetMessage(CultureInfo.InvariantCulture).Contains($"'Probe.{field}'")).ToList();

        // Exactly one warning must exist, so a case expecting no suppression cannot pass merely
        // because the compiler said nothing.
        var diagnostic = Assert.Single(about);
        Assert.Equal(suppressed, diagnostic.IsSuppressed);
    }

    private static async Task<ImmutableArray<Diagnostic>> Diagnostics()
    {
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText(Source, new CSharpParseOptions(LanguageVersion.Latest))],
            CoreLibrary,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Errors are ruled out first, since a source that does not compile would make the warnings
        // meaningless.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.Empty(errors);
        // Suppressed diagnostics must be reported, or they would be missing from the result and
        // the cases expecting suppression would find nothing.
        var options = new CompilationWithAnalyzersOptions(new AnalyzerOptions([]), null, concurrentAnalysis: false,
            logAnalyzerExecutionTime: false, reportSuppressedDiagnostics: true);
        var analyzed = compilation.WithAnalyzers([new ContentSetFieldSuppressor()], options);
        // This returns the compiler's own diagnostics along with those of analyzers; the warnings
        // under test come from the compiler.
        return await analyzed.GetAllDiagnosticsAsync();
    }

    /// <summary>
    /// The runtime's list of platform assemblies is one string of paths. System.Runtime forwards
    /// its types to System.Private.CoreLib, so the two are referenced together.
    /// </summary>
    private static readonly MetadataReference[] CoreLibrary =
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
        .Where(p => Path.GetFileName(p) is "System.Runtime.dll" or "System.Private.CoreLib.dll")
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .ToArray();
}
