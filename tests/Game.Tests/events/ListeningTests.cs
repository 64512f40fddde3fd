/*
 * Checks that a behaviour hears its event source while enabled and at no other time. Add builds a
 * Hearer wired to one of four sources, Raise fires that same source, and the Heard counter shows
 * how many calls came through. The sources are two channel assets made per test and a static key
 * registry, which outlives a test and is therefore cleared both before and after. Both tests also
 * require the captured log to stay empty.
 */
using Vantage.Engine;
using Vostrel.Events;

namespace Vantage.Game.Tests.Events;

public sealed class ListeningTests : IDisposable
{
    private readonly World _world = new();
    private readonly LogCapture _log = new();
    private readonly VoidEventChannelSO _void = DataAsset.Create<VoidEventChannelSO>("void");
    private readonly ParamsEventChannelSO _params = DataAsset.Create<ParamsEventChannelSO>("params");

    public ListeningTests() => GameEventHandler.ClearAllActionEvents();

    public void Dispose()
    {
        _void.Unload();
        _params.Unload();
        _log.Dispose();
        GameEventHandler.ClearAllActionEvents();
    }

    /// <summary>Listens from its enabling to whichever of the sources it is given.</summary>
    private sealed class Hearer : Behaviour
    {
        public VoidEventChannelSO? Void;
        public ParamsEventChannelSO? Params;
        public Enum? Key;
        public bool KeyWithPayload;
        public int Heard;

        /// <summary>
        /// The sources are read here, at enabling, so they must be set before the component goes
        /// live. Null channels are passed on as they are, while a null key ends the method early.
        /// </summary>
        protected override void OnEnabled()
        {
            this.Listen(Void, Hear);
            this.Listen(Params, HearParams);
            if (Key is null) return;
            if (KeyWithPayload) this.Listen(Key, HearParams);
            else this.Listen(Key, Hear);
        }

        private void Hear() => Heard++;

        private void HearParams(object[]? payload) => Heard++;
    }

    public static TheoryData<string> Sources => new() { "void channel", "params channel", "key", "key with payload" };

    private Hearer Add(string source)
    {
        // Detached so that the fields can be filled in before OnEnabled reads them; adding the
        // object to the active scene is what enables it.
        var o = SceneObject.CreateDetached("Hearer");
        var h = o.AddComponent<Hearer>();
        switch (source)
        {
            case "void channel": h.Void = _void; break;
            case "params channel": h.Params = _params; break;
            default:
                h.Key = CameraEventCode.OnCameraEndLevel;
                h.KeyWithPayload = source == "key with payload";
                break;
        }
        _world.ActiveScene.Add(o);
        return h;
    }

    private void Raise(string source)
    {
        switch (source)
        {
            case "void channel": _void.RaiseEvent(); break;
            case "params channel": _params.RaiseEvent([1]); break;
            // Serves both key sources: the callback without a payload must also answer an invoke
            // that carries one.
            default: GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel, null, [1]); break;
        }
    }

    [Theory, MemberData(nameof(Sources))]
    public void AListener_IsNotCalledWhileDisabled_OnceAfterReEnabling_AndNeverOnceDestroyed(string source)
    {
        var h = Add(source);
        Raise(source);
        Assert.Equal(1, h.Heard);

        h.Enabled = false;
        Raise(source);
        Assert.Equal(1, h.Heard);

        // If disabling or re-enabling left a doubled registration, the next raise would bring the
        // count to 3 instead of 2.
        h.Enabled = true;
        Raise(source);
        Assert.Equal(2, h.Heard);

        Objects.DestroyImmediate(h.SceneObject);
        Raise(source);
        Assert.Equal(2, h.Heard);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void WithoutAChannel_ListeningDoesNothing()
    {
        var h = new SceneObject("Hearer").AddComponent<Hearer>();

        h.Enabled = false;
        h.Enabled = true;
        Objects.DestroyImmediate(h.SceneObject);

        Assert.Empty(_log.Entries);
    }
}
