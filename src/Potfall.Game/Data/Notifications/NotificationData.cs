namespace Potfall.Game.Data.Notifications;

/// <summary>A notification entry: its text key prefix, its delay after start-up and how many text variants it has.</summary>
public sealed class NotificationData
{
    public string translationKey;
    public float hoursDelay;
    public int variants;

    public NotificationData(string translationKey, float hoursDelay, int variants)
    {
        this.translationKey = translationKey;
        this.hoursDelay = hoursDelay;
        this.variants = variants;
    }
}
