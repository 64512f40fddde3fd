using System.Runtime.CompilerServices;

namespace Vantage.Engine.Tests;

internal static class ContentRegistration
{
    // The test kits are content types of this assembly; they register like any game's types.
    [ModuleInitializer]
    internal static void Register() => ContentTypes.Register(typeof(ContentRegistration).Assembly);
}
