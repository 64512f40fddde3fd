/*
 * Closes the Singleton base over itself and adds nothing, so tests see the base's behaviour alone.
 */
namespace Vantage.Game.Tests.Core;

public sealed class TestSingleton : Singleton<TestSingleton>
{
}
