/*
 * Builds the screen for a lost level and turns its two buttons into gameplay events. Build leaves
 * the screen inactive under the container, so it stays hidden until something activates it. Replay
 * sends its event at once, while skip goes through a rewarded video first.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Screens;

/// <summary>The failed screen: replay, or skip the level for a rewarded video.</summary>
public sealed class LevelFailedLayout : BaseLayout
{
    public const string Title = "LEVEL FAILED";
    public const string SkipPlacement = "ad_rewarded_skip_level";

    public void OnReplayClick() => GameplayEvents.SendReplayLevelEvent();

    /// <summary>
    /// The event waits for the video's callback and is sent only when the reward was earned;
    /// otherwise the callback does nothing and the level is not skipped.
    /// </summary>
    public void OnSkipClick() => Pallix.Ads.ShowRewardedVideo(SkipPlacement, earned =>
    {
        if (earned)
            GameplayEvents.SendPlayNextLevelEvent();
    });

    public static LevelFailedLayout Build(Transform container)
    {
        var rect = ScreenWidgets.Screen(GameProcessScreens.LevelFailed, container);
        var layout = rect.GameObject.AddComponent<LevelFailedLayout>();
        ScreenWidgets.Fill(rect, "Shade", new Color(0f, 0f, 0f, 0.45f));
        var top = ScreenWidgets.Box("Title", rect, new Vector2(0.5f, 0.7f), new Vector2(1000f, 160f));
        ScreenWidgets.Label(top, "TitleText", Title, 90f, Color.White);
        ScreenWidgets.Button(rect, "ReplayButton", "REPLAY", new Vector2(0.5f, 0.45f), layout.OnReplayClick);
        ScreenWidgets.Button(rect, "SkipButton", "SKIP", new Vector2(0.5f, 0.33f), layout.OnSkipClick);
        rect.GameObject.SetActive(false);
        return layout;
    }
}
