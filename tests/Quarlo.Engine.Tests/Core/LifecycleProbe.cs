/*
 * Overrides lifecycle methods of Component so that each call leaves one entry in Steps, which lets
 * tests compare the order of calls as a list.
 */
namespace Quarlo.Engine.Tests.Core;

/// <summary>Writes each lifecycle step it goes through into a shared list, as "name:Step".</summary>
public sealed partial class LifecycleProbe : Component
{
    /// <summary>
    /// Tests may replace this list, for example to let several probes write into one and show their
    /// order across objects.
    /// </summary>
    public List<string> Steps = new();

    public string Label = "probe";

    private void Add(string step) => Steps.Add($"{Label}:{step}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
