using System.Collections;
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Input;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Framework.Animation;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Debug;
using Potfall.Game.PuzzleScreens.Start;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.Hud;

/// <summary>
/// The level HUD: level number, the flower-growth strip, the chest keys, the home button that turns into replay
/// after the player's first action, the skin-shop button, a rewarded skip and the hidden developer panel.
/// </summary>
public sealed class MainMenuLayout : BaseLayout
{
    public const string LevelTextPrefix = "LEVEL  ";
    public const string BonusLevelText = "BONUS LEVEL";
    public const float BonusCheckDelay = 0.1f;
    public const float ReplaySwitchDelay = 0.1f;

    public Text? levelText;
    public Text? levelNameDebugText;
    public HomeReplayButton? homeReplayButton;
    public RewardedVideoButton? rewardedSkipButton;
    public ChestKeysGroup? chestKeysGroup;
    public PlantGrossIndicator? plantGrossIndicator;
    public DebugMenuLayout? debugMenuLayout;
    public Button? pinAndBallShopButton;

    private Tween? _bonusCheck;
    private Routine? _firstActionWait;
    private bool _skipping;

    public override void LayoutInit()
    {
        debugMenuLayout?.ControllerInit();
        if (homeReplayButton != null)
        {
            homeReplayButton.ControllerInit();
            homeReplayButton.SetHomeButtonActive();
            if (homeReplayButton.Transform is RectTransform homeRect)
                AnimationBuilder.CreateTopAnimation(homeRect, true);
            AnimationBuilder.CreateCanvasGroupAnimation(homeReplayButton.GameObject, true);
            homeReplayButton.GameObject.SetActive(true);
        }
        _bonusCheck = Tweens.DelayedCall(BonusCheckDelay, () =>
        {
            if (IsDestroyed || !PuzzleLevelLink.IsBonus)
                return;
            if (levelText != null)
                levelText.Content = BonusLevelText;
            plantGrossIndicator?.GameObject.SetActive(false);
        });
        rewardedSkipButton?.SetRewardedListener(AdsModule.REWARDED_SKIP_LEVEL, OnSkipClick);
        pinAndBallShopButton?.OnClick.AddListener(OpenSkinShop);
        if (UserLevelShown < Pallix.GameConfig.shopPinAndBallsOpenOnLevel)
            pinAndBallShopButton?.GameObject.SetActive(false);
        // Players never reach the panel; a developer asks for it when starting the game.
        debugMenuLayout?.GameObject.SetActive(DebugMenuLayout.IsReachable);
        chestKeysGroup?.Init();
        base.LayoutInit();
    }

    /// <summary>Levels are shown and compared as the stored user level + 1.</summary>
    private static int UserLevelShown => (Modules.DataModule?.playerData.UserLevel ?? 0) + 1;

    /// <summary>Refreshes the labels and buttons for the level just built.</summary>
    public void UpdateLevelText()
    {
        int shown = UserLevelShown;
        // At exactly the opening level neither this nor the set-up touches the button: it keeps its state.
        if (Pallix.GameConfig.shopPinAndBallsOpenOnLevel < shown)
            pinAndBallShopButton?.GameObject.SetActive(true);
        rewardedSkipButton?.GameObject.SetActive(false);
        if (levelNameDebugText != null)
            levelNameDebugText.Content = LevelName();
        if (levelText != null)
            levelText.Content = LevelTextPrefix + shown.ToString(CultureInfo.InvariantCulture);
        if (!PuzzleLevelLink.IsBonus)
            return;
        if (levelText != null)
            levelText.Content = BonusLevelText;
        homeReplayButton?.GameObject.SetActive(true);
        plantGrossIndicator?.GameObject.SetActive(false);
        rewardedSkipButton?.GameObject.SetActive(false);
    }

    private static string LevelName()
    {
        var creative = PuzzleLevelLink.CreativeLevelName;
        if (creative != null)
            return creative;
        // The player record's current level is the regular level waiting behind a bonus level, not the one shown.
        if (PuzzleLevelLink.BonusLevelName is { } bonus)
            return bonus;
        var player = Modules.DataModule?.playerData;
        if (player == null)
            return "";
        string name = player.GetCurrentLevelName();
        return string.IsNullOrEmpty(name) ? player.LastGeneratedLevel : name;
    }

    public void UpdatePlantGrossIndicator() =>
        plantGrossIndicator?.UpdateIndicator(Modules.DataModule?.plantsData);

    /// <summary>The level has started: wait for the player's first action, then home becomes replay.</summary>
    public void OnTapToStartComplete()
    {
        homeReplayButton?.GameObject.SetActive(true);
        if (_firstActionWait != null)
            StopRoutine(_firstActionWait);
        // The HUD fades in a second after the screens are set up; a level that starts before that still needs
        // its replay button, so the wait then runs on the shared waiter (the teardown stops it there too).
        _firstActionWait = IsActiveAndEnabled ? StartRoutine(WaitForFirstAction()) : WaiterModule.RunRoutine(WaitForFirstAction());
    }

    private IEnumerator WaitForFirstAction()
    {
        var startPin = PuzzleLevelLink.StartPin;
        if (startPin != null)
        {
            while (!IsTapToStartArmed() && startPin is { IsDestroyed: false } && !PuzzleLevelLink.StartPinTapped)
                yield return null;
        }
        else
        {
            while (!IsTapToStartArmed() && !PrimaryPressBegan())
                yield return null;
        }
        if (IsDestroyed)
            yield break;
        pinAndBallShopButton?.GameObject.SetActive(false);
        yield return new WaitForSeconds(ReplaySwitchDelay);
        if (!IsDestroyed && homeReplayButton is { IsDestroyed: false })
            homeReplayButton.SetReplayButtonActive();
    }

    private static bool IsTapToStartArmed() => TapToStartLayout.Instance?.IsActive == true;

    private static bool PrimaryPressBegan()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began)
                return true;
        }
        return false;
    }

    public Vector3 AddKey(float time) => chestKeysGroup?.AddKey(time) ?? Vector3.Zero;

    private void OpenSkinShop() => LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.PIN_AND_BALLS_LAYOUT, true);

    private void OnSkipClick() => rewardedSkipButton?.ShowRewarded(() =>
    {
        if (_skipping)
            return;
        _skipping = true;
        HideAllPanel.Hide();
        WaiterModule.RunRoutine(SkipNextFrame());
    });

    private static IEnumerator SkipNextFrame()
    {
        yield return null;
        GameplayEvents.SendSkipLevelEvent();
    }

    public override void ControllerDestroy()
    {
        homeReplayButton?.ControllerDestroy();
        pinAndBallShopButton?.OnClick.RemoveAllListeners();
        _bonusCheck?.Kill();
        _bonusCheck = null;
        WaiterModule.StopRoutines();
        base.ControllerDestroy();
    }
}
