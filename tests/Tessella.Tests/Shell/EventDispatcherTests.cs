/*
 * Checks that EventDispatcher passes the payload to its listeners in the order they registered and
 * leaves out removed ones. The dispatcher is one shared instance, so FreshBus clears it first;
 * otherwise listeners from elsewhere could join in.
 */
using Tessella.Shell;

namespace Tessella.Tests.Shell;

public class EventDispatcherTests
{
    [Fact]
    public void Posting_reaches_every_current_listener_with_the_payload()
    {
        var bus = new FreshBus();
        var seen = new List<string>();
        Action<object?> first = p => seen.Add("first:" + p);
        Action<object?> second = p => seen.Add("second:" + p);
        bus.Instance.RegisterListener(EventID.DeletePic, first);
        bus.Instance.RegisterListener(EventID.DeletePic, second);
        bus.Instance.PostEvent(EventID.DeletePic, 42);
        bus.Instance.RemoveListener(EventID.DeletePic, first);
        // Without a payload the listener gets null, which adds nothing to the text: "second:".
        bus.Instance.PostEvent(EventID.DeletePic);
        // Posting an event that has no listeners must pass quietly.
        bus.Instance.PostEvent(EventID.ReloadPic, "nobody listens");

        Assert.Equal(["first:42", "second:42", "second:"], seen);
        bus.Instance.RemoveListener(EventID.DeletePic, second);
        bus.Instance.PostEvent(EventID.DeletePic);
        Assert.False(bus.Instance.HasListeners(EventID.DeletePic));
    }

    private sealed class FreshBus
    {
        public FreshBus() => EventDispatcher.Instance.Clear();
        public EventDispatcher Instance => EventDispatcher.Instance;
    }
}
