namespace Quarlo.Fuzz.Mutation;

/// <summary>The ways a content file is spoiled.</summary>
public enum MutationKind
{
    Truncate,
    ReplaceByte,
    InsertByte,
    ChangeType,
    HugeNumber,
    HugeExtent,
    ManyVoxels,
    HugeString,
    DeepNesting,
    InvalidEncoding,
    DropSpan,
}
