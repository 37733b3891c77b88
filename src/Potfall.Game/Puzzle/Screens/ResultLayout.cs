/*
 * Holds the behaviour and the widget tree common to the result screens. Build creates the title,
 * the counter and two hidden button groups, and wires the buttons to the click handlers.
 * LayoutInit subscribes to gameplay events that show or hide those groups, and OnDestroy undoes
 * it. The click handlers only send gameplay events or ask for a video, so this class never changes
 * the level itself.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Puzzle.Level;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Screens;

/// <summary>
/// What the complete and plant-unlock screens share: they open at the first catch, follow the pot's count, offer
/// more balls for a rewarded video when the balls run out, and lead on once the level is won.
/// </summary>
public abstract class ResultLayout : BaseLayout
{
    public const string MoreBallsPlacement = "ad_rewarded_level_complete";

    public Text? counter;
    public GameObject? successButtons;
    public GameObject? failButtons;
    /// <summary>
    /// True once the three gameplay handlers are attached; it stops a repeated LayoutInit from
    /// attaching them twice and tells OnDestroy whether there is anything to detach.
    /// </summary>
    private bool _subscribed;

    public override void LayoutInit()
    {
        base.LayoutInit();
        if (_subscribed)
            return;
        GameplayEvents.OnLevelComplete += ShowSuccess;
        GameplayEvents.OnNotEnoughBalls += ShowFailButtons;
        GameplayEvents.OnAddBallsForComplete += HideFailButtons;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            // These must mirror the subscriptions in LayoutInit, since a handler left on the event
            // would reach a destroyed screen.
            GameplayEvents.OnLevelComplete -= ShowSuccess;
            GameplayEvents.OnNotEnoughBalls -= ShowFailButtons;
            GameplayEvents.OnAddBallsForComplete -= HideFailButtons;
        }
        base.OnDestroy();
    }

    protected override void Update()
    {
        // The text is read afresh on each update instead of being pushed by an event, and it is
        // blank while there is no complete point.
        if (counter != null)
            counter.Content = MapTools.CompletePoint?.CounterText ?? "";
    }

    private void ShowSuccess() => successButtons?.SetActive(true);

    private void ShowFailButtons() => failButtons?.SetActive(true);

    private void HideFailButtons() => failButtons?.SetActive(false);

    public void ActivateStars()
    {
    }

    /// <summary>More balls: only a video watched to its end brings them.</summary>
    public void OnMoreBallsClick() => Pallix.Ads.ShowRewardedVideo(MoreBallsPlacement, earned =>
    {
        // An unearned video sends nothing, so the fail buttons stay up and the player can try
        // again or replay; they are hidden only when OnAddBallsForComplete is raised.
        if (earned)
            GameplayEvents.SendAddBallsForComplete();
    });

    public void OnReplayClick() => GameplayEvents.SendReplayLevelEvent();

    public void OnNextClick() => GameplayEvents.SendPlayNextLevelEvent();

    /// <summary>
    /// T is the concrete screen, so the component added is the derived type and its own overrides
    /// run. The component is added before the buttons because their click handlers are bound to it.
    /// </summary>
    protected static T Build<T>(Transform container, string name, string title) where T : ResultLayout, new()
    {
        var rect = ScreenWidgets.Screen(name, container);
        var layout = rect.GameObject.AddComponent<T>();
        var top = ScreenWidgets.Box("Title", rect, new Vector2(0.5f, 0.88f), new Vector2(900f, 140f));
        ScreenWidgets.Label(top, "TitleText", title, 84f, Color.White);
        var count = ScreenWidgets.Box("Counter", rect, new Vector2(0.5f, 0.8f), new Vector2(500f, 110f));
        layout.counter = ScreenWidgets.Label(count, "CounterText", "0%", 72f, new Color(1f, 0.9f, 0.4f, 1f));
        var success = ScreenWidgets.Box("SuccessButtons", rect, new Vector2(0.5f, 0.12f), new Vector2(1080f, 200f));
        ScreenWidgets.Button(success, "NextButton", "NEXT", new Vector2(0.5f, 0.5f), layout.OnNextClick);
        success.GameObject.SetActive(false);
        layout.successButtons = success.GameObject;
        var fail = ScreenWidgets.Box("FailButtons", rect, new Vector2(0.5f, 0.16f), new Vector2(1080f, 400f));
        // In a group 400 high, anchors 0.75 and 0.25 put the button centres 200 apart, which
        // leaves a gap of 50 between buttons 150 high.
        ScreenWidgets.Button(fail, "MoreBallsButton", "MORE BALLS", new Vector2(0.5f, 0.75f), layout.OnMoreBallsClick);
        ScreenWidgets.Button(fail, "ReplayButton", "REPLAY", new Vector2(0.5f, 0.25f), layout.OnReplayClick);
        fail.GameObject.SetActive(false);
        layout.failButtons = fail.GameObject;
        // The screen is handed back inactive, with both button groups switched off separately, so
        // opening it shows only the title and counter until an event turns a group on.
        rect.GameObject.SetActive(false);
        return layout;
    }
}
