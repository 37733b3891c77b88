using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Queues;

/// <summary>
/// A queue of screens to show between levels (scene 0 the puzzle scene, 1 the greenhouse), saved whole after
/// every change, and the screens most recently taken from it (memory only). At most one queued screen is shown
/// per user level.
/// </summary>
public sealed class LayoutsQueueData
{
    public const int PreviouslyAddedCapacity = 4;

    private readonly PlayerData? playerData;
    private int sceneIndex;
    private List<ShowLayoutData> showLayoutData = new();
    private List<ShowLayoutData> previouslyAdded = new();
    private string _queueData = "";
    private string _previouslyAddedLayout = "";

    public LayoutsQueueData(PlayerData? playerData = null) => this.playerData = playerData;

    public int SceneIndex => sceneIndex;

    public string QueueData
    {
        get => _queueData;
        set
        {
            _queueData = value;
            SaveModule.SaveString(SaveStrings.REWARDED_LAYOUTS_QUEUE[sceneIndex], value, true);
        }
    }

    public string PreviouslyAddedLayout
    {
        get => _previouslyAddedLayout;
        set
        {
            _previouslyAddedLayout = value;
            SaveModule.SaveString(SaveStrings.PREVIOUSLY_ADDED_LAYOUT[sceneIndex], value, true);
        }
    }

    /// <summary>The queue, head first (read only: change it through the operations).</summary>
    public IReadOnlyList<ShowLayoutData> Queue => showLayoutData;

    public IReadOnlyList<ShowLayoutData> PreviouslyAdded => previouslyAdded;

    public void SetParameters(int sceneIndex)
    {
        if (sceneIndex is not (0 or 1))
            throw new ArgumentOutOfRangeException(nameof(sceneIndex), sceneIndex, "A screen queue belongs to scene 0 or 1.");
        this.sceneIndex = sceneIndex;
    }

    public void LoadData()
    {
        SaveInitialData();
        showLayoutData = new List<ShowLayoutData>();
        previouslyAdded = new List<ShowLayoutData>();
        if (_previouslyAddedLayout.Length > 0)
            previouslyAdded = Parse(_previouslyAddedLayout, SaveStrings.PREVIOUSLY_ADDED_LAYOUT[sceneIndex]);
        if (_queueData.Length > 0)
            showLayoutData = Parse(_queueData, SaveStrings.REWARDED_LAYOUTS_QUEUE[sceneIndex]);
    }

    public void SaveInitialData()
    {
        SaveModule.SaveString(SaveStrings.REWARDED_LAYOUTS_QUEUE[sceneIndex], "", false);
        SaveModule.SaveString(SaveStrings.PREVIOUSLY_ADDED_LAYOUT[sceneIndex], "", false);
        _queueData = SaveModule.GetString(SaveStrings.REWARDED_LAYOUTS_QUEUE[sceneIndex]);
        _previouslyAddedLayout = SaveModule.GetString(SaveStrings.PREVIOUSLY_ADDED_LAYOUT[sceneIndex]);
    }

    /// <summary>Queued or recently shown for that level already: the recent list holds it with the same level, or the queue holds the screen.</summary>
    public bool CheckLayoutAlreadyAdded(ShowLayoutData showData) =>
        previouslyAdded.Exists(p => p.layoutId == showData.layoutId && p.addedOnLevel == showData.addedOnLevel) ||
        showLayoutData.Exists(p => p.layoutId == showData.layoutId);

    public void AddLayoutToQueue(ShowLayoutData showData)
    {
        ArgumentNullException.ThrowIfNull(showData);
        if (CheckLayoutAlreadyAdded(showData))
            return;
        showLayoutData.Add(showData);
        SaveQueue();
    }

    /// <summary>Puts the screen at the head: a queued entry of it swaps with the head, else the given entry goes first and the old head to the end.</summary>
    public void AddPrioritized(ShowLayoutData showData)
    {
        ArgumentNullException.ThrowIfNull(showData);
        int k = showLayoutData.FindIndex(p => p.layoutId == showData.layoutId);
        if (k >= 0)
        {
            (showLayoutData[0], showLayoutData[k]) = (showLayoutData[k], showLayoutData[0]);
        }
        else if (showLayoutData.Count > 0)
        {
            var head = showLayoutData[0];
            showLayoutData[0] = showData;
            showLayoutData.Add(head);
        }
        else
        {
            showLayoutData.Add(showData);
        }
        SaveQueue();
    }

    /// <summary>The head of the queue, taken off it; null when empty or when a screen queued at the current user level was already taken.</summary>
    public ShowLayoutData? TryGetFirstAndRemove()
    {
        if (previouslyAdded.Count > 0 && previouslyAdded[^1].addedOnLevel == CurrentUserLevel())
            return null;
        if (showLayoutData.Count == 0)
            return null;
        var head = showLayoutData[0];
        previouslyAdded.Add(head);
        if (previouslyAdded.Count > PreviouslyAddedCapacity)
            previouslyAdded.RemoveAt(0);
        showLayoutData.RemoveAt(0);
        SaveQueue();
        return head;
    }

    public void SaveQueue() => QueueData = RecordJson.ToJson(new LocalDataHolder<ShowLayoutData> { data = showLayoutData });

    public bool HasQueuedLayouts() => showLayoutData.Count > 0;

    private int CurrentUserLevel() => (playerData ?? Modules.DataModule?.playerData)?.UserLevel ?? 0;

    private static List<ShowLayoutData> Parse(string json, string key) =>
        RecordJson.FromJson<LocalDataHolder<ShowLayoutData>>(json, key)?.data ?? new List<ShowLayoutData>();
}
