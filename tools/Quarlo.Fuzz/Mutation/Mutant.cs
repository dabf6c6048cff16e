namespace Quarlo.Fuzz.Mutation;

/// <summary>One spoiled file: its bytes and what was done to it.</summary>
public sealed record Mutant(MutationKind Kind, string Description, byte[] Bytes);
