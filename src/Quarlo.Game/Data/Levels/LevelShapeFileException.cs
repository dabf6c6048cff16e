namespace Quarlo.Game.Data.Levels;

/// <summary>A level-shape file whose text is not valid shape JSON; the message names the file.</summary>
public sealed class LevelShapeFileException : Exception
{
    public LevelShapeFileException(string file, string message, Exception? innerException)
        : base($"{file}: {message}", innerException)
    {
        File = file;
    }

    /// <summary>The file as given to the reader, e.g. "LevelShapes/heart.json".</summary>
    public string File { get; }
}
