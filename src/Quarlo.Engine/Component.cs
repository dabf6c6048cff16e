namespace Quarlo.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake when the component
/// first finds itself active in the hierarchy, OnEnable/OnDisable as it becomes (in)active, Start once
/// before its first Update, Update/LateUpdate every frame while active and enabled, OnDestroy once.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledState; // OnEnable has run and OnDisable not since
    internal bool destroyed;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal bool startQueued;
    internal ComponentTypeInfo? _typeInfo;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public bool IsDestroyed => destroyed;

    /// <summary>Enabled flag of this component alone; effective only while the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || destroyed) return;
            enabled = value;
            GameObject.RefreshComponentState(this);
        }
    }

    public bool IsActiveAndEnabled => !destroyed && enabled && GameObject.ActiveInHierarchy;

    internal bool EnabledSelf => enabled;

    internal ComponentTypeInfo TypeInfo => _typeInfo ??= ComponentTypeInfo.Of(GetType());

    internal void SetEnabledRaw(bool value) => enabled = value;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after <see cref="GameObject.Clone"/> copied and remapped the fields.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
