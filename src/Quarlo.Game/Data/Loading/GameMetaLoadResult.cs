using Quarlo.Game.Data.Config;

namespace Quarlo.Game.Data.Loading;

/// <summary>The outcome of reading GameMeta.json: the configuration, or every problem found.</summary>
public sealed class GameMetaLoadResult
{
    internal GameMetaLoadResult(GameMeta? meta, IReadOnlyList<string> problems)
    {
        Meta = problems.Count == 0 ? meta : null;
        Problems = problems;
    }

    /// <summary>The configuration; null whenever there is at least one problem.</summary>
    public GameMeta? Meta { get; }

    /// <summary>One line per problem, each beginning with the file and the path of the value.</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool Succeeded => Meta is not null;
}
