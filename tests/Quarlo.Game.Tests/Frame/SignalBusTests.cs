/*
 * Pins the delivery rules of SignalBus: subscription order, a snapshot per fire, one entry per
 * subscriber and signal class, and what happens on nested fires and exceptions. Listeners append
 * to one shared record, so the order of its entries is the order of delivery. A listener's During
 * hook runs inside its Ping handler, which lets a test change the bus or fire again in the middle
 * of a delivery.
 */
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Frame;

public sealed class SignalBusTests
{
    private sealed class Ping(int n)
    {
        public int N { get; } = n;
    }

    private sealed class Pong;

    /// <summary>A subscriber whose handlers write its name (and the payload) into a shared record.</summary>
    private sealed class Listener(string name, List<string> record)
    {
        public Action<Ping>? During;

        public void OnPing(Ping signal)
        {
            // The entry is added before During runs, so a hook sees its own delivery already
            // counted in record. The signal is null when Ping was fired without a payload.
            record.Add(signal is null ? $"{name}:null" : $"{name}:{signal.N}");
            During?.Invoke(signal!);
        }

        public void OnPingOther(Ping signal) => record.Add($"{name}:other");

        public void OnPong() => record.Add($"{name}:pong");
    }

    private readonly SignalBus bus = new();
    private readonly List<string> record = new();

    private Listener Listen(string name)
    {
        var listener = new Listener(name, record);
        bus.Subscribe<Ping>(listener.OnPing);
        return listener;
    }

    [Fact]
    public void Delivers_in_subscription_order_over_a_snapshot()
    {
        var a = Listen("A");
        var b = Listen("B");
        Listen("C");
        var d = new Listener("D", record);
        a.During = _ =>
        {
            // The count is 1 only in A's first call, so the bus is changed once. During Ping 1 the
            // removed B is skipped and the added D has to wait; Ping 2 then reaches A, C and D,
            // with D last because it joined last.
            if (record.Count > 1) return;
            bus.Unsubscribe<Ping>(b.OnPing);
            bus.Subscribe<Ping>(d.OnPing);
        };

        bus.Fire(new Ping(1));
        bus.Fire(new Ping(2));

        Assert.Equal(new[] { "A:1", "C:1", "A:2", "C:2", "D:2" }, record);
    }

    [Fact]
    public void A_subscriber_that_leaves_and_rejoins_during_delivery_waits_for_the_next_signal()
    {
        var a = Listen("A");
        var b = Listen("B");
        a.During = _ =>
        {
            // B's new subscription does not revive its place in the running snapshot, so Ping 1
            // gives only A:1 and B is back for Ping 2.
            if (record.Count > 1) return;
            bus.Unsubscribe<Ping>(b.OnPing);
            bus.Subscribe<Ping>(b.OnPing);
        };

        bus.Fire(new Ping(1));
        bus.Fire(new Ping(2));

        Assert.Equal(new[] { "A:1", "A:2", "B:2" }, record);
    }

    [Fact]
    public void A_second_subscription_of_one_subscriber_is_ignored_even_with_another_method()
    {
        var a = Listen("A");
        // The subscriber is the object behind the delegate, not the method. A is already listed
        // for Ping, so neither of these calls adds an entry or replaces the first handler.
        bus.Subscribe<Ping>(a.OnPingOther);
        bus.Subscribe<Ping>(a.OnPing);

        bus.Fire(new Ping(1));

        Assert.Equal(new[] { "A:1" }, record);
        Assert.Equal(1, bus.CountOf<Ping>());
    }

    [Fact]
    public void Unsubscribing_names_the_subscriber_not_the_handler()
    {
        var a = Listen("A");
        Listen("B");

        // OnPingOther was never subscribed, yet passing it removes A, because only the object it
        // belongs to is compared.
        bus.Unsubscribe<Ping>(a.OnPingOther);
        bus.Fire(new Ping(1));

        Assert.Equal(new[] { "B:1" }, record);
    }

    [Fact]
    public void Classes_are_kept_apart_for_one_subscriber()
    {
        var a = Listen("A");
        bus.Subscribe<Pong>(a.OnPong);

        // Leaving Pong must not touch the same object's Ping subscription, so A:1 still arrives.
        bus.Unsubscribe<Pong>(a.OnPong);
        bus.Fire<Pong>();
        bus.Fire(new Ping(1));

        Assert.Equal(new[] { "A:1" }, record);
    }

    [Fact]
    public void The_two_tutorial_trigger_classes_are_delivered_separately()
    {
        var core = new List<CoreTutorialTrigger>();
        var room = new List<RoomTutorialTrigger>();
        // Both lambdas capture locals of one scope and so share one target object; the type
        // argument of the signal is what keeps the two subscriptions apart.
        bus.Subscribe<TutorialTriggerSignal<CoreTutorialTrigger>>(s => core.Add(s.Trigger));
        bus.Subscribe<TutorialTriggerSignal<RoomTutorialTrigger>>(s => room.Add(s.Trigger));

        bus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.PlayCore));

        Assert.Empty(core);
        Assert.Equal(new[] { RoomTutorialTrigger.PlayCore }, room);
    }

    [Fact]
    public void A_payload_less_fire_hands_a_payload_handler_null()
    {
        Listen("A");

        bus.Fire<Ping>();

        Assert.Equal(new[] { "A:null" }, record);
    }

    [Fact]
    public void A_handler_without_argument_is_called_for_a_signal_with_payload()
    {
        var a = new Listener("A", record);
        // OnPong takes no argument, so the payload 7 is dropped and the handler still runs.
        bus.Subscribe<Ping>(a.OnPong);

        bus.Fire(new Ping(7));

        Assert.Equal(new[] { "A:pong" }, record);
    }

    [Fact]
    public void Firing_or_unsubscribing_an_unknown_class_creates_no_list()
    {
        var a = new Listener("A", record);

        bus.Fire(new Ping(1));
        bus.Unsubscribe<Ping>(a.OnPing);
        bus.TryUnsubscribe<Ping>(a.OnPong);

        // The fire and both unsubscribe calls had no list to work on, and none of them may create
        // one as a side effect.
        Assert.False(bus.HasList<Ping>());
        Assert.Empty(record);
    }

    [Fact]
    public void Unsubscribe_and_TryUnsubscribe_of_a_stranger_change_nothing()
    {
        Listen("A");
        var stranger = new Listener("S", record);

        bus.Unsubscribe<Ping>(stranger.OnPing);
        bus.TryUnsubscribe<Ping>(stranger.OnPing);
        bus.Fire(new Ping(1));

        Assert.Equal(new[] { "A:1" }, record);
    }

    [Fact]
    public void A_list_emptied_by_unsubscribing_stays_and_fires_to_nobody()
    {
        var a = Listen("A");

        bus.TryUnsubscribe<Ping>(a.OnPing);
        bus.Fire(new Ping(1));

        // The list outlives its last subscriber, so HasList tells whether a class was ever
        // subscribed, not whether anyone is listening now.
        Assert.True(bus.HasList<Ping>());
        Assert.Empty(record);
    }

    [Fact]
    public void A_nested_fire_is_delivered_completely_before_the_outer_one_goes_on()
    {
        var a = Listen("A");
        Listen("B");
        var c = new Listener("C", record);
        bus.Subscribe<Pong>(c.OnPong);
        // Pong goes out from inside A's Ping handler, so C has to be served before B gets the
        // outer Ping.
        a.During = _ => bus.Fire<Pong>();

        bus.Fire(new Ping(1));

        Assert.Equal(new[] { "A:1", "C:pong", "B:1" }, record);
    }

    [Fact]
    public void An_exception_stops_delivery_and_leaves_the_bus_usable()
    {
        var a = Listen("A");
        Listen("B");
        a.During = signal =>
        {
            // Only Ping 1 throws. B misses that signal because delivery ends at A, but both stay
            // subscribed and receive Ping 2.
            if (signal.N == 1) throw new InvalidOperationException("boom");
        };

        var error = Assert.Throws<InvalidOperationException>(() => bus.Fire(new Ping(1)));
        bus.Fire(new Ping(2));

        Assert.Equal("boom", error.Message);
        Assert.Equal(new[] { "A:1", "A:2", "B:2" }, record);
        Assert.Equal(2, bus.CountOf<Ping>());
    }

    [Fact]
    public void Instance_is_the_bus_constructed_last()
    {
        // The bus field was constructed before the test body ran, so this second bus has to take
        // its place in the static slot.
        var newest = new SignalBus();

        Assert.Same(newest, SignalBus.instance);
    }
}
