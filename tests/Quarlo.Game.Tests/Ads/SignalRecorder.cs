using Quarlo.Game.Frame;

namespace Quarlo.Game.Tests.Ads;

/// <summary>Records every signal of one class fired on a bus, with the order across recorders.</summary>
internal sealed class SignalRecorder<T> where T : class
{
    private readonly List<string>? order;
    private readonly string name;

    public SignalRecorder(SignalBus bus, List<string>? order = null, string? name = null)
    {
        this.order = order;
        this.name = name ?? typeof(T).Name;
        bus.Subscribe<T>(OnSignal);
    }

    public List<T?> Fired { get; } = new();

    public int Count => Fired.Count;

    public T Last => Fired[^1]!;

    private void OnSignal(T signal)
    {
        Fired.Add(signal);
        order?.Add(name);
    }
}
