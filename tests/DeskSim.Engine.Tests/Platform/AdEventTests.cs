/*
 * Checks that AdEvent.Raise calls the handlers of an advert event one by one. Three handlers from
 * two components are combined, one component is ended, and the raise must reach the live one and
 * log the failure.
 */
using DeskSim.Engine.Platform.Ads;
using DeskSim.Engine.Tests.Fixtures;

namespace DeskSim.Engine.Tests.Platform;

public class AdEventTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = [];

        public void Hear(object? sender, Reward r) => Heard.Add($"{r.Amount} {r.Type}");

        public void Throw(object? sender, Reward r) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void An_advert_event_skips_handlers_of_ended_components_and_survives_one_that_throws()
    {
        using var w = new TestWorld(("s", TestWorld.Screen(0, """{ "name": "A" }, { "name": "B" }""")));
        w.Load("s");
        var alive = w.Find("/Canvas/A").AddComponent<Listener>();
        var ended = w.Find("/Canvas/B").AddComponent<Listener>();
        EventHandler<Reward>? handlers = null;
        // Added first, so the "2 coins" heard later proves that the exception did not stop the
        // rest.
        handlers += alive.Throw;
        handlers += ended.Hear;
        handlers += alive.Hear;
        // Ends the component while its handler stays in the delegate, so the raise itself has to
        // skip it.
        w.World.Destroy(w.Find("/Canvas/B"));

        AdEvent.Raise(handlers, this, new Reward("coins", 2), w.Log);

        Assert.Equal(["2 coins"], alive.Heard);
        Assert.Empty(ended.Heard);
        Assert.True(w.Logged("advert event handler Listener.Throw failed: InvalidOperationException: broken handler"));
    }
}
