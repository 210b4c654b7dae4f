/*
 * Checks that an EngineEvent copes with listeners changing its list during a call, and that
 * registrations are counted singly.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.UI;

public sealed class EngineEventTests
{
    [Fact]
    public void Listeners_may_remove_themselves_or_add_others_while_being_invoked()
    {
        var e = new EngineEvent<int>();
        var log = new List<string>();
        // Declared before it is assigned because the lambda has to name itself to remove itself.
        Action<int>? once = null;
        once = v =>
        {
            log.Add($"once {v}");
            e.RemoveListener(once!);
            e.AddListener(v2 => log.Add($"late {v2}"));
        };
        e.AddListener(once);
        e.AddListener(v => log.Add($"always {v}"));

        e.Invoke(1);
        e.Invoke(2);
        // Changes made during an invocation apply from the next one.
        Assert.Equal(["once 1", "always 1", "always 2", "late 2"], log);
        // "once" has gone, which leaves "always" and one "late" listener.
        Assert.Equal(2, e.listenerCount);
    }

    [Fact]
    public void Removing_takes_one_registration_and_clearing_takes_all()
    {
        var e = new EngineEvent();
        var calls = 0;
        Action count = () => calls++;
        e.AddListener(count);
        e.AddListener(count);
        e.RemoveListener(count);
        e.RemoveListener(() => { }); // never added: nothing happens
        e.Invoke();
        // Two registrations of the same action less one removal leave a single call.
        Assert.Equal(1, calls);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(1, calls);
    }
}
