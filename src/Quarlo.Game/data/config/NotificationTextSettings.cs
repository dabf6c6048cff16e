namespace Quarlo.Game.Data;

/// <summary>Title and body text of one notification.</summary>
public sealed class NotificationTextSettings
{
    public string Title = "";

    public string Text = "";
}
