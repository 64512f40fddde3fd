using System.Runtime.CompilerServices;
using Vantage.Engine;

namespace Vantage.Game.Tests;

internal static class ContentRegistration
{
    // The game's types and this assembly's fixtures, registered as the App registers the game's.
    [ModuleInitializer]
    internal static void Register()
    {
        GameContent.Register();
        ContentTypes.Register(typeof(ContentRegistration).Assembly);
    }
}
