using Potfall.Game.Framework.Core;

namespace Potfall.Game.Data.Settings;

/// <summary>Carries the video-mode flag that hides the puzzle overlay; nothing sets it.</summary>
public sealed class SettingsModule : BasePlainModule
{
    public bool videoModeEnabled;
}
