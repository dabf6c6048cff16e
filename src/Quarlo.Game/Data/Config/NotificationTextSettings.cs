namespace Quarlo.Game.Data.Config;

/// <summary>Title and body text of one notification.</summary>
public sealed class NotificationTextSettings
{
    public string Title = "";

    public string Text = "";
}
