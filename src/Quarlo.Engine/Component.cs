using System.Diagnostics.CodeAnalysis;

namespace Quarlo.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake when the component
/// first finds itself active in the hierarchy, OnEnable/OnDisable as it becomes (in)active, Start once
/// before its first Update, Update/LateUpdate every frame while active and enabled, OnDestroy once.
/// </summary>
/// <remarks>
/// Every class derived from it is partial: the build writes its copier (<see cref="NewCopy"/> and
/// <see cref="CopyFieldsTo"/>) from its fields. Its methods stay known at run time because the engine
/// asks once per type which per-frame steps it overrides.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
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

    /// <summary>A new component of this one's own type, made by its parameterless constructor, for a copy.</summary>
    protected internal virtual Component NewCopy() => throw NoParameterlessConstructor();

    /// <summary>
    /// Copies the fields this component's class declares into <paramref name="target"/> (a component of the
    /// same type), references into the copied tree mapped through <paramref name="map"/>, after its base
    /// class's fields.
    /// </summary>
    protected internal virtual void CopyFieldsTo(Component target, CloneMap map) { }

    /// <summary>The error of a copy of a component type that has no parameterless constructor.</summary>
    protected InvalidOperationException NoParameterlessConstructor() =>
        new($"{GetType().FullName} needs a parameterless constructor to be copied");

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
