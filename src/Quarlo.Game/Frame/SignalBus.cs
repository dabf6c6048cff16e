namespace Quarlo.Game.Frame;

/// <summary>
/// Typed publish/subscribe channel through which the parts of the game talk. A signal class is the
/// type argument of each call; every subscriber of that class is called synchronously, in the order
/// of subscription.
/// </summary>
/// <remarks>
/// <para>Subscriber identity. A subscription belongs to the object on whose behalf the handler runs,
/// which is the handler delegate's <see cref="Delegate.Target"/>:</para>
/// <list type="bullet">
/// <item>a method bound to an object (<c>bus.Subscribe&lt;X&gt;(OnX)</c> inside a component) belongs to
/// that object, and so does a lambda that only uses members of <c>this</c>;</item>
/// <item>a lambda that captures locals belongs to its compiler-made closure object, which is new each
/// time the enclosing scope runs: unsubscribing later needs the same delegate instance;</item>
/// <item>lambdas that capture nothing all share one cached closure object per declaring class, so two
/// different capture-free lambdas of one class count as the same subscriber (the second subscription
/// is ignored);</item>
/// <item>a static method has no target; its declaring type stands in as the subscriber.</item>
/// </list>
/// <para>One subscriber holds at most one subscription per signal class: a second subscription is
/// dropped without a message, and unsubscribing removes the subscriber's entry whatever handler is
/// named. Delivery runs over a snapshot of the list: entries added during delivery wait for the next
/// signal, entries removed before their turn are skipped. An exception from a handler leaves
/// <c>Fire</c> at once and the remaining subscribers are not called for that signal; the lists stay as
/// they were. The bus has no locking and is used from the main thread only.</para>
/// </remarks>
public sealed class SignalBus
{
    private readonly Dictionary<Type, List<Subscription>> _callbacksDict;

    public SignalBus()
    {
        _callbacksDict = new Dictionary<Type, List<Subscription>>();
        instance = this;
    }

    /// <summary>The bus most recently constructed (the one <c>Services</c> creates at start-up).</summary>
    public static SignalBus instance { get; private set; } = null!;

    /// <summary>Subscribes a handler that receives the fired signal (null for a payload-less fire).</summary>
    public void Subscribe<TSignal>(Action<TSignal> handler) where TSignal : class
    {
        SubscribeInternal<TSignal>(signal => handler((TSignal)signal!), SubscriberOf(handler));
    }

    /// <summary>Subscribes a handler that is called without the signal, whatever was fired.</summary>
    public void Subscribe<TSignal>(Action handler) where TSignal : class
    {
        SubscribeInternal<TSignal>(_ => handler(), SubscriberOf(handler));
    }

    /// <summary>Delivers <paramref name="signal"/> to the subscribers of <typeparamref name="TSignal"/>.</summary>
    public void Fire<TSignal>(TSignal signal) where TSignal : class => FireInternal<TSignal>(signal);

    /// <summary>Delivers a null signal to the subscribers of <typeparamref name="TSignal"/>.</summary>
    public void Fire<TSignal>() where TSignal : class => FireInternal<TSignal>(null);

    /// <summary>Removes the subscription of the handler's subscriber for <typeparamref name="TSignal"/>.</summary>
    public void Unsubscribe<TSignal>(Action<TSignal> handler) where TSignal : class =>
        UnsubscribeInternal<TSignal>(SubscriberOf(handler));

    /// <inheritdoc cref="Unsubscribe{TSignal}(Action{TSignal})"/>
    public void Unsubscribe<TSignal>(Action handler) where TSignal : class =>
        UnsubscribeInternal<TSignal>(SubscriberOf(handler));

    /// <summary>Exactly the same as <see cref="Unsubscribe{TSignal}(Action{TSignal})"/>.</summary>
    public void TryUnsubscribe<TSignal>(Action<TSignal> handler) where TSignal : class =>
        UnsubscribeInternal<TSignal>(SubscriberOf(handler));

    /// <summary>Exactly the same as <see cref="Unsubscribe{TSignal}(Action)"/>.</summary>
    public void TryUnsubscribe<TSignal>(Action handler) where TSignal : class =>
        UnsubscribeInternal<TSignal>(SubscriberOf(handler));

    /// <summary>Whether a subscription list exists for the class (lists are never removed).</summary>
    internal bool HasList<TSignal>() => _callbacksDict.ContainsKey(typeof(TSignal));

    /// <summary>Entries currently subscribed to the class.</summary>
    internal int CountOf<TSignal>() =>
        _callbacksDict.TryGetValue(typeof(TSignal), out var list) ? list.Count : 0;

    private static object SubscriberOf(Delegate handler) =>
        handler.Target ?? (object?)handler.Method.DeclaringType ?? handler.Method;

    private void SubscribeInternal<TSignal>(Action<object?> wrapper, object subscriber)
    {
        if (!_callbacksDict.TryGetValue(typeof(TSignal), out var list))
        {
            list = new List<Subscription>();
            _callbacksDict.Add(typeof(TSignal), list);
        }

        foreach (var entry in list)
        {
            if (ReferenceEquals(entry.Subscriber, subscriber)) return;
        }

        list.Add(new Subscription(subscriber, wrapper));
    }

    private void FireInternal<TSignal>(object? signal)
    {
        if (!_callbacksDict.TryGetValue(typeof(TSignal), out var list)) return;

        var snapshot = new List<Subscription>(list);
        foreach (var entry in snapshot)
        {
            if (list.Contains(entry)) entry.Wrapper(signal);
        }
    }

    private void UnsubscribeInternal<TSignal>(object subscriber)
    {
        if (!_callbacksDict.TryGetValue(typeof(TSignal), out var list)) return;
        list.RemoveAll(entry => ReferenceEquals(entry.Subscriber, subscriber));
    }

    /// <summary>One subscription: compared by reference, so a re-subscription is a new entry.</summary>
    private sealed class Subscription(object subscriber, Action<object?> wrapper)
    {
        public object Subscriber { get; } = subscriber;

        public Action<object?> Wrapper { get; } = wrapper;
    }
}
