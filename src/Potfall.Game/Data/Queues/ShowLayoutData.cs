namespace Potfall.Game.Data.Queues;

/// <summary>A screen waiting to be shown between levels, with the user level at which it was queued.</summary>
public sealed class ShowLayoutData
{
    public string layoutId = "";
    public int addedOnLevel;

    public ShowLayoutData()
    {
    }

    public ShowLayoutData(string layoutId, int addedOnLevel)
    {
        this.layoutId = layoutId;
        this.addedOnLevel = addedOnLevel;
    }
}
