using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>Runs the App in this process with a command line and collects what it prints.</summary>
public static class AppRunner
{
    public sealed record Result(int ExitCode, string Out, string Err);

    // The console is the process's; tests run in parallel, so each run's lines are routed to its own thread's writers.
    private static readonly ThreadRoutedWriter Out = new(Console.Out);
    private static readonly ThreadRoutedWriter Err = new(Console.Error);

    static AppRunner()
    {
        Console.SetOut(Out);
        Console.SetError(Err);
    }

    public static Result Run(params string[] args) => Capture(() => GameApp.Run(args));

    /// <summary>Runs the body with the console captured for it; the body's result is the exit code.</summary>
    public static Result Capture(Func<int> body)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Out.Target = stdout;
        Err.Target = stderr;
        try
        {
            int code = body();
            return new Result(code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            Out.Target = null;
            Err.Target = null;
            Log.WriteToConsole = true;
            Log.QuietInfo = false;
        }
    }

    /// <summary>A fresh, empty folder under the temp folder.</summary>
    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantage-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The content folder of the repository (the tests run from its build output).</summary>
    public static string ContentDir() => Path.Combine(Docs.RepositoryRoot.Find(), "content");

    /// <summary>A copy of the shipped content that a test may damage.</summary>
    public static string CopyOfContent()
    {
        var source = ContentDir();
        var target = Path.Combine(TempDir(), "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }
}
