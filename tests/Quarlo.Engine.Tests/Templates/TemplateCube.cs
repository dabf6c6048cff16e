/*
 * Its state shows what was done to it: Awake does nothing but set Woke, which tells a woken copy
 * from a sleeping template.
 */
using System.Numerics;

namespace Quarlo.Engine.Tests.Templates;

/// <summary>A component with one member of every kind a template sets.</summary>
public sealed partial class TemplateCube : Component
{
    public Facing Direction;
    public Vector3 Offset;
    public List<Cell> Cells = new();
    public int[] Numbers = Array.Empty<int>();
    public TemplateCube? Blocker;
    public Transform? View;
    public GameObject? Marker;
    public bool Woke;
    /// <summary>
    /// Naming this readonly field in a template is reported as a problem.
    /// </summary>
    public readonly int Fixed = 3;
    /// <summary>
    /// Templates set it although it is private; Hits makes the result visible.
    /// </summary>
    private int hits;

    public void Hit() => hits++;

    public string Label { get; set; } = "";

    public int Hits => hits;

    protected internal override void Awake() => Woke = true;
}
