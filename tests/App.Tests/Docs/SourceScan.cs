using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vantage.App.Tests.Docs;

/// <summary>
/// What the C# sources do with the bus and the channels: which class raises which key with how
/// many payload elements, which class listens to a key in code, which class raises a channel it
/// holds in a field. Read from the syntax alone, so it needs no build of the sources it reads.
/// </summary>
public sealed class SourceScan
{
    /// <summary>A key raised in <paramref name="Member"/> of <paramref name="Class"/>; the payload length is null when not written as a literal.</summary>
    public sealed record Raise(string Key, string Class, string Member, int? PayloadLength, string Site);

    /// <summary>A key listened to in code.</summary>
    public sealed record Listen(string Key, string Class, string Site);

    /// <summary>A channel raised through a field of <paramref name="Class"/>.</summary>
    public sealed record ChannelRaise(string Class, string Field, string Site);

    /// <summary>A class that raises (or listens to) whatever key content writes in its event-code fields.</summary>
    public sealed record ContentKeyed(string Class, bool Raises, string Site);

    private readonly GameTypes _types;
    private readonly Dictionary<string, Type> _keyEnums;

    private SourceScan(GameTypes types)
    {
        _types = types;
        _keyEnums = types.KeyEnums.ToDictionary(t => t.Name, StringComparer.Ordinal);
    }

    public List<Raise> Raises { get; } = new();

    public List<Listen> Listens { get; } = new();

    public List<ChannelRaise> ChannelRaises { get; } = new();

    public List<ContentKeyed> ContentKeyedUses { get; } = new();

    /// <summary>Uses of the bus the map cannot place, with file and line.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Scans source files given as (path for messages, text).</summary>
    public static SourceScan Of(IEnumerable<(string Path, string Text)> files, GameTypes types)
    {
        var scan = new SourceScan(types);
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        foreach (var (path, text) in files)
        {
            var tree = CSharpSyntaxTree.ParseText(text, options, path);
            // A file the parser misreads could hide a raise; say so rather than map half of it.
            if (tree.GetDiagnostics().FirstOrDefault(d => d.Severity == DiagnosticSeverity.Error) is { } error)
            {
                scan.Problems.Add($"{path}: cannot be read for the event map: {error.GetMessage(CultureInfo.InvariantCulture)}");
                continue;
            }
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>()) scan.Read(call);
        }
        return scan;
    }

    /// <summary>Every .cs file under <paramref name="folder"/>, build output left out, with paths relative to <paramref name="root"/>.</summary>
    public static IEnumerable<(string Path, string Text)> FilesUnder(string root, string folder)
    {
        var sep = Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}bin{sep}") && !f.Contains($"{sep}obj{sep}"))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllText(f)));
    }

    private void Read(InvocationExpressionSyntax call)
    {
        var (receiver, name) = Callee(call);
        if (name is null) return;
        var args = call.ArgumentList.Arguments;

        if (receiver is IdentifierNameSyntax { Identifier.Text: "GameEventHandler" } or MemberAccessExpressionSyntax { Name.Identifier.Text: "GameEventHandler" }
            && name is "Invoke" or "AddActionEvent")
        {
            var keyArg = Argument(args, 0, "eventID");
            if (keyArg is null) return;
            var key = KeyOf(keyArg.Expression);
            if (key is null)
            {
                // A channel passes the key it was loaded with; a helper passes on its caller's key;
                // a scene component passes the key content wrote in its event-code field.
                if (IsInContentKeyed(call)) ContentKeyedUses.Add(new ContentKeyed(ClassOf(call), name == "Invoke", Site(call)));
                else if (!IsInChannel(call) && !IsParameter(keyArg.Expression))
                    Problems.Add($"{Site(call)}: {name} with a key that is not written as Enum.Value");
                return;
            }
            if (name == "Invoke") Raises.Add(new Raise(key, ClassOf(call), MemberOf(call), PayloadLength(Argument(args, 2, "param")), Site(call)));
            else Listens.Add(new Listen(key, ClassOf(call), Site(call)));
            return;
        }

        if (name is "AddActionEvent" or "Listen")
        {
            foreach (var arg in args)
                if (KeyOf(arg.Expression) is { } key)
                {
                    Listens.Add(new Listen(key, ClassOf(call), Site(call)));
                    return;
                }
            return;
        }

        if (name == "RaiseEvent" && FieldName(receiver) is { } field && IsChannelField(ClassOf(call), field))
            ChannelRaises.Add(new ChannelRaise(ClassOf(call), field, Site(call)));
    }

    // The expression the method is called on (null for a bare call) and the method's name.
    private static (ExpressionSyntax? Receiver, string? Name) Callee(InvocationExpressionSyntax call)
    {
        switch (call.Expression)
        {
            case MemberAccessExpressionSyntax m:
                return (m.Expression, m.Name.Identifier.Text);
            case MemberBindingExpressionSyntax b:
                var conditional = call.Ancestors().OfType<ConditionalAccessExpressionSyntax>().FirstOrDefault();
                return (conditional?.Expression, b.Name.Identifier.Text);
            case SimpleNameSyntax n:
                return (null, n.Identifier.Text);
            default:
                return (null, null);
        }
    }

    private static ArgumentSyntax? Argument(SeparatedSyntaxList<ArgumentSyntax> args, int position, string parameter)
    {
        foreach (var a in args)
            if (a.NameColon?.Name.Identifier.Text == parameter) return a;
        if (position < args.Count && args[position].NameColon is null) return args[position];
        return null;
    }

    private string? KeyOf(ExpressionSyntax e)
    {
        while (true)
        {
            switch (e)
            {
                case CastExpressionSyntax c: e = c.Expression; continue;
                case ParenthesizedExpressionSyntax p: e = p.Expression; continue;
            }
            break;
        }
        if (e is not MemberAccessExpressionSyntax { Name: IdentifierNameSyntax value } access) return null;
        var enumName = access.Expression switch
        {
            IdentifierNameSyntax i => i.Identifier.Text,
            MemberAccessExpressionSyntax q => q.Name.Identifier.Text,
            _ => null,
        };
        if (enumName is null || !_keyEnums.TryGetValue(enumName, out var type)) return null;
        return Enum.IsDefined(type, value.Identifier.Text) ? $"{enumName}.{value.Identifier.Text}" : null;
    }

    private static int? PayloadLength(ArgumentSyntax? arg) => arg?.Expression switch
    {
        null => 0,
        LiteralExpressionSyntax l when l.IsKind(SyntaxKind.NullLiteralExpression) => 0,
        CollectionExpressionSyntax c when c.Elements.All(x => x is ExpressionElementSyntax) => c.Elements.Count,
        ArrayCreationExpressionSyntax { Initializer: { } i } => i.Expressions.Count,
        ImplicitArrayCreationExpressionSyntax i => i.Initializer.Expressions.Count,
        _ => null,
    };

    private static string? FieldName(ExpressionSyntax? receiver) => receiver switch
    {
        IdentifierNameSyntax i => i.Identifier.Text,
        MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax or BaseExpressionSyntax, Name: IdentifierNameSyntax n } => n.Identifier.Text,
        _ => null,
    };

    private bool IsChannelField(string className, string field)
    {
        for (var t = _types.Declared(className); t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly);
            if (f is not null) return GameTypes.ChannelOf(f.FieldType) is not null;
        }
        return false;
    }

    private bool IsInChannel(SyntaxNode node) => _types.Declared(ClassOf(node)) is { } t && GameTypes.IsChannel(t);

    private bool IsInContentKeyed(SyntaxNode node) => _types.Declared(ClassOf(node)) is { } t && GameTypes.HoldsEventCode(t);

    private static bool IsParameter(ExpressionSyntax e)
    {
        if (e is not IdentifierNameSyntax id) return false;
        foreach (var scope in e.Ancestors())
        {
            var parameters = scope switch
            {
                BaseMethodDeclarationSyntax m => m.ParameterList.Parameters,
                LocalFunctionStatementSyntax f => f.ParameterList.Parameters,
                ParenthesizedLambdaExpressionSyntax l => l.ParameterList.Parameters,
                SimpleLambdaExpressionSyntax l => SyntaxFactory.SingletonSeparatedList(l.Parameter),
                AnonymousMethodExpressionSyntax a when a.ParameterList is not null => a.ParameterList.Parameters,
                _ => default,
            };
            if (parameters.Any(p => p.Identifier.Text == id.Identifier.Text)) return true;
        }
        return false;
    }

    private static string ClassOf(SyntaxNode node) =>
        node.Ancestors().OfType<BaseTypeDeclarationSyntax>().FirstOrDefault()?.Identifier.Text
        ?? Path.GetFileNameWithoutExtension(node.SyntaxTree.FilePath);

    // The member content would call to get here: lambdas and local functions belong to theirs.
    private static string MemberOf(SyntaxNode node)
    {
        foreach (var a in node.Ancestors())
            switch (a)
            {
                case MethodDeclarationSyntax m: return m.Identifier.Text;
                case PropertyDeclarationSyntax p: return p.Identifier.Text;
                case ConstructorDeclarationSyntax: return ".ctor";
                case BaseTypeDeclarationSyntax: return "";
            }
        return "";
    }

    private static string Site(SyntaxNode node)
    {
        var span = node.GetLocation().GetLineSpan();
        return $"{span.Path}:{span.StartLinePosition.Line + 1}";
    }
}
