namespace Potfall.Game.Data.Banners;

/// <summary>A greenhouse panel that hides the banner while it is open.</summary>
public interface IPanelActive
{
    bool IsOpen { get; }
}
