namespace Quarlo.Fuzz.Running;

/// <summary>A mutant that was not handled as it must be: what file, what was done, what went wrong.</summary>
public sealed record FuzzFailure(int Case, string File, string Mutation, string Problem)
{
    public override string ToString() => $"case {Case}: {File}: {Mutation}: {Problem}";
}
