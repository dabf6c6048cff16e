using Quarlo.Fuzz.Mutation;

namespace Quarlo.Fuzz.Running;

/// <summary>What a fuzz run found: cases by outcome and kind, the slowest case, and every failure.</summary>
public sealed class FuzzReport
{
    public int Cases { get; set; }

    /// <summary>Cases refused with one clear line (the program would exit 1, or skip the level).</summary>
    public int Refused { get; set; }

    /// <summary>Cases that were read and played on (the level was built).</summary>
    public int PlayedOn { get; set; }

    public TimeSpan Slowest { get; set; }

    public string SlowestCase { get; set; } = "";

    public int LongestLine { get; set; }

    public Dictionary<MutationKind, int> ByKind { get; } = new();

    public List<FuzzFailure> Failures { get; } = new();

    public override string ToString() =>
        $"{Cases} cases: {Refused} refused with one line, {PlayedOn} played on, {Failures.Count} failures; " +
        $"slowest {Slowest.TotalMilliseconds:F0} ms ({SlowestCase}); longest line {LongestLine} characters; " +
        string.Join(", ", ByKind.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"));
}
