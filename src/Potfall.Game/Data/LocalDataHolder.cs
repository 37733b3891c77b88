namespace Potfall.Game.Data;

/// <summary>The JSON wrapper of a saved or remote list: {"data":[ ... ]}.</summary>
public sealed class LocalDataHolder<T>
{
    public List<T> data = new();
}
