using System.Reflection;
using System.Text;

namespace Vantage.Engine.Tests.Content;

/// <summary>
/// An assembly as a build on Windows leaves it: resource names carry the folder separators of
/// RecursiveDir as backslashes. A build here never makes such names, so they are given in the test.
/// </summary>
public sealed class WindowsBuiltAssembly(params (string Name, string Text)[] resources) : Assembly
{
    public override string[] GetManifestResourceNames() => resources.Select(r => r.Name).ToArray();

    public override Stream? GetManifestResourceStream(string name) =>
        resources.Where(r => r.Name == name).Select(r => new MemoryStream(Encoding.UTF8.GetBytes(r.Text))).FirstOrDefault();

    public override AssemblyName GetName() => new("Vantage");
}
