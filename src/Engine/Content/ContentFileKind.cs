/*
 * Selects a content file's path suffix and read routine.
 */
namespace Vantage.Engine;

internal enum ContentFileKind
{
    Asset,
    /// <summary>
    /// Breakage here also breaks the files using it.
    /// </summary>
    Template,
    Scene,
}
