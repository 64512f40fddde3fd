namespace Vantage.Game.Tests.Core;

public sealed class TestSettings : SingletonDataAsset<TestSettings>
{
    public string label = "";

    /// <summary>Drops the cached instance, which would otherwise outlive the test.</summary>
    public static void Forget() => m_Instance = null;
}
