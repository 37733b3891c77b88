using Potfall.Engine.Core;
using Potfall.Game.Data.Greenhouse;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>A coin picture per gallery; each time it shows, only the one of the gallery the greenhouse last showed.</summary>
public sealed class LevelShopSoftCurrencyIcon : Component
{
    public List<GameObject> _icons = new();

    protected override void OnEnable()
    {
        for (int i = 0; i < _icons.Count; i++)
            _icons[i].SetActive(i == MergeGridTools.ActiveGrid);
    }
}
