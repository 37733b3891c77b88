using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Skins;

/// <summary>The ball skins the player owns and uses, the balls the gift room skipped, and the reserved reward ball.</summary>
public sealed class BallsData
{
    private List<BallData> ballsData = new();
    private int _activeBall;
    private string _openedBalls = "0";
    private string _skippedBalls = "";
    private DateTime _lastOpenedBallTime = DateTime.MinValue;
    private int _nextOpenByRewardBall;
    private int _skinLevelShopShowed;

    public int ActiveBall
    {
        get => _activeBall;
        set
        {
            _activeBall = value;
            SaveModule.SaveInt(SaveStrings.ACTIVE_BALL, value, true);
        }
    }

    /// <summary>Comma-separated numbers of the owned balls, starting "0".</summary>
    public string OpenedBalls
    {
        get => _openedBalls;
        set
        {
            _openedBalls = value;
            SaveModule.SaveString(SaveStrings.OPENED_BALLS, value, true);
        }
    }

    public string SkippedBalls
    {
        get => _skippedBalls;
        set
        {
            _skippedBalls = value;
            SaveModule.SaveString(SaveStrings.SKIPPED_BALLS, value, true);
        }
    }

    /// <summary>When the last ball was won by a rewarded video (UTC); the super-ball timer runs from it.</summary>
    public DateTime LastOpenedBallTime => _lastOpenedBallTime;

    public List<BallData> GetBallsList() => ballsData;

    public void LoadBallsData()
    {
        ballsData = BallsDataBuilder.BuildData();
        SaveModule.SaveInt(SaveStrings.ACTIVE_BALL, 0, false);
        SaveModule.SaveString(SaveStrings.OPENED_BALLS, "0", false);
        SaveModule.SaveString(SaveStrings.SKIPPED_BALLS, "", false);
        SaveModule.SaveString(SaveStrings.LAST_OPEN_BALL_TIME, DateTexts.MinDateText, false);
        SaveModule.SaveInt(SaveStrings.NEXT_OPEN_BY_REWARD_BALL, 0, false);
        SaveModule.SaveInt(SaveStrings.LEVEL_SHOP_SKIN_SHOWED, 0, false);
        ActiveBall = SaveModule.GetInt(SaveStrings.ACTIVE_BALL);
        OpenedBalls = SaveModule.GetString(SaveStrings.OPENED_BALLS);
        SkippedBalls = SaveModule.GetString(SaveStrings.SKIPPED_BALLS);
        _skinLevelShopShowed = SaveModule.GetInt(SaveStrings.LEVEL_SHOP_SKIN_SHOWED);
        _nextOpenByRewardBall = SaveModule.GetInt(SaveStrings.NEXT_OPEN_BY_REWARD_BALL);
        if (_nextOpenByRewardBall == 0)
            GetNextOpenByReward();
        DateTexts.TryReadUtc(SaveModule.GetString(SaveStrings.LAST_OPEN_BALL_TIME), SaveStrings.LAST_OPEN_BALL_TIME,
            SkinCooldown.LocalOffset, out _lastOpenedBallTime);
    }

    /// <summary>True when the comma-separated list holds exactly that number (empty items ignored).</summary>
    public static bool ContainsBall(string ballsData, int ballType)
    {
        foreach (var item in ballsData.Split(','))
        {
            var trimmed = item.Trim();
            if (trimmed.Length > 0 && int.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) && number == ballType)
                return true;
        }
        return false;
    }

    public List<BallData> GetUnlockByChestBalls() => ballsData.FindAll(b => b.unlockType == BallData.UnlockType.UNLOCK_CHEST);

    /// <summary>The chest balls already owned: membership of the owned list, so owning ball 20 does not count ball 2.</summary>
    public List<BallData> GetAlreadyUnlockedChestBalls() =>
        GetUnlockByChestBalls().FindAll(b => ContainsBall(_openedBalls, (int)b.ballType));

    /// <summary>The first ball in offer order that is neither owned nor skipped, or null.</summary>
    public BallData? GetNextUnopendBall() =>
        ballsData.Find(b => !ContainsBall(_openedBalls, (int)b.ballType) && !ContainsBall(_skippedBalls, (int)b.ballType));

    public void SkipUnopenedBall()
    {
        var next = GetNextUnopendBall();
        if (next == null)
            return;
        string number = ((int)next.ballType).ToString(CultureInfo.InvariantCulture);
        SkippedBalls = _skippedBalls.Length == 0 ? number : _skippedBalls + "," + number;
    }

    public void OpenBall(BallTypes ballType)
    {
        int number = (int)ballType;
        OpenedBalls = _openedBalls + "," + number.ToString(CultureInfo.InvariantCulture);
        ActiveBall = number;
        if (number == _nextOpenByRewardBall)
        {
            SetNextOpenByReward(0);
            GetNextOpenByReward();
        }
        DataEvents.SendBallsDataChangedEvent();
    }

    public void OpenBallByReward(BallTypes ballType)
    {
        _lastOpenedBallTime = SkinCooldown.NowUtc;
        SaveModule.SaveString(SaveStrings.LAST_OPEN_BALL_TIME, DateTexts.ToUtcText(_lastOpenedBallTime), true);
        OpenBall(ballType);
    }

    /// <summary>The ball reserved as the next reward, reserving one among the balls not owned when none is; 0 when all are owned.</summary>
    public int GetNextOpenByReward()
    {
        if (_nextOpenByRewardBall != 0)
            return _nextOpenByRewardBall;
        var candidates = ballsData.FindAll(b => !ContainsBall(_openedBalls, (int)b.ballType));
        if (candidates.Count == 0)
        {
            SetNextOpenByReward(0);
            return 0;
        }
        SetNextOpenByReward((int)candidates[DataRandom.Rng.Next(candidates.Count)].ballType);
        return _nextOpenByRewardBall;
    }

    /// <summary>The level shop's next ball: the not-owned balls in offer order, taken in turn by the shop's counter; null when all are owned.</summary>
    public BallData? GetUnlockeByLevelShop()
    {
        var candidates = ballsData.FindAll(b => !ContainsBall(_openedBalls, (int)b.ballType));
        if (candidates.Count == 0)
            return null;
        var ball = candidates[_skinLevelShopShowed % candidates.Count];
        _skinLevelShopShowed++;
        SaveModule.SaveInt(SaveStrings.LEVEL_SHOP_SKIN_SHOWED, _skinLevelShopShowed, true);
        return ball;
    }

    private void SetNextOpenByReward(int number)
    {
        _nextOpenByRewardBall = number;
        SaveModule.SaveInt(SaveStrings.NEXT_OPEN_BY_REWARD_BALL, number, true);
    }
}
