namespace Vantage.Engine;

/// <summary>A glTF file that cannot be read as a model; the message names the file and, where there is one, the node.</summary>
public sealed class ModelException : Exception
{
    /// <summary>Makes the exception for a file and, when the fault lies in one, a node (its path in the model).</summary>
    public ModelException(string file, string? node, string problem, Exception? inner = null)
        : base(node is null ? $"{file}: {problem}" : $"{file}: node '{node}': {problem}", inner)
    {
        File = file;
        Node = node;
        Problem = problem;
    }

    /// <summary>The file, as its content source names it.</summary>
    public string File { get; }

    /// <summary>The path of the node at fault, or null when the fault is the file's.</summary>
    public string? Node { get; }

    /// <summary>What is wrong, without the file and node.</summary>
    public string Problem { get; }
}
