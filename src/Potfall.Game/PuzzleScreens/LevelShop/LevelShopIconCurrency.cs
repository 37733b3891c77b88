using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Greenhouse;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The icon of a coin or gem card: the amount, coloured for the gallery the greenhouse last showed.</summary>
public sealed class LevelShopIconCurrency : LevelShopItemIcon
{
    public Text? _labelCount;
    public List<Color> _colorLabels = new();

    public void Init(string count)
    {
        if (_labelCount == null)
            return;
        _labelCount.Content = count;
        if (_colorLabels.Count > 0)
            _labelCount.Color = _colorLabels[(int)((uint)MergeGridTools.ActiveGrid % (uint)_colorLabels.Count)];
    }
}
