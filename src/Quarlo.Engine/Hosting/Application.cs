namespace Quarlo.Engine.Hosting;

/// <summary>The running host, for game code that needs to end the program or take a picture.</summary>
public static class Application
{
    public static IHost? Host { get; set; }

    public static bool IsHeadless => Host is HeadlessHost;

    /// <summary>Asks the running host to stop after this frame; nothing happens without a host.</summary>
    public static void Quit(int exitCode = 0) => Host?.RequestQuit(exitCode);
}
