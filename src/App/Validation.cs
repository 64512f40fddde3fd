/*
 * Checks a content library and turns the result into a process exit code. Run puts a problem with
 * the content root first, adds what the library's own validation finds, then prints and counts the
 * whole list. Only errors decide the code; warnings are just reported.
 */
using Vantage.Engine;

namespace Vantage.App;

/// <summary>--validate: every content problem on standard error, one a line; exit 0 only without errors.</summary>
public static class Validation
{
    /// <summary>The problem line for a content folder that does not exist, or null.</summary>
    public static string? MissingContentFolder(IContentSource source) =>
        source is DirectoryContentSource folder && !Directory.Exists(folder.RootDirectory)
            ? $"{folder.RootDirectory}: -: -: the content folder does not exist"
            : null;

    public static int Run(ContentLibrary content)
    {
        Log.WriteToConsole = false;
        GameServices.RegisterContent();
        var problems = new List<ContentProblem>();
        // The chain adds at most one problem, since each test only makes sense once the one before
        // has passed. The cast holds because MissingContentFolder returns text only for a
        // DirectoryContentSource.
        if (MissingContentFolder(content.Source) is not null)
            problems.Add(new ContentProblem(((DirectoryContentSource)content.Source).RootDirectory, "-", "-", "the content folder does not exist", ContentSeverity.Error));
        else if (!content.Source.List("").Any())
            problems.Add(new ContentProblem(content.Source is DirectoryContentSource d ? d.RootDirectory : "content", "-", "-", "the content folder is empty", ContentSeverity.Error));
        else if (!content.Source.Exists(GameApp.GameScenePath))
            problems.Add(new ContentProblem(content.Source.Describe(GameApp.GameScenePath), "-", "-", "the game scene is missing; nothing can be played", ContentSeverity.Error));
        problems.AddRange(content.Validate());
        int errors = 0;
        foreach (var p in problems)
        {
            Console.Error.WriteLine(p.ToString());
            if (p.Severity == ContentSeverity.Error) errors++;
        }
        // Every severity other than Error counts as a warning: 3 problems with 2 errors print "2
        // errors, 1 warning".
        int warnings = problems.Count - errors;
        Console.Error.WriteLine(errors == 0
            ? $"content is valid ({warnings} warning{(warnings == 1 ? "" : "s")})"
            : $"{errors} error{(errors == 1 ? "" : "s")}, {warnings} warning{(warnings == 1 ? "" : "s")}");
        return errors == 0 ? 0 : 1;
    }
}
