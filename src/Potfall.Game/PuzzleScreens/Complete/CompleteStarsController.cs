/*
 * Drives a star meter in which the goal, the moving progress and the lit stars are kept apart.
 * SetStars turns a share into targetStarsCount, and Advance moves currentProgress toward it each
 * frame. A star's threshold being crossed calls ReachStar, which plays particles and sound at once
 * and starts a routine that shows the gold star later. ControllerInit must run before SetStars,
 * because with no thresholds loaded the target does not change.
 */
using Potfall.Game.Puzzle.Pot;
using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Particles;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Haptics;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.Complete;

/// <summary>
/// The three-star meter: the target follows the share of the goal caught, the progress runs toward it at four
/// stars a second, and each star lights 0.8 s after the progress reaches it.
/// </summary>
public sealed class CompleteStarsController : BaseController, IStarMeter
{
    public const float FillSpeed = 4f;
    public const float FillDelay = 0.8f;
    public const float ThirdStarAt = 2.9f;
    public const float ShowTime = 0.4f;

    public GameObject?[] goldStars = Array.Empty<GameObject?>();
    public ParticleSystem? _overFullEffect;
    public ParticleSystem? _fullIdleEffect;
    public float[] completePercent = Array.Empty<float>();
    public int targetStarsCount;
    public float currentProgress;
    public int lastStarsCount;

    /// <summary>
    /// Needed because lastStarsCount is a whole number: at 2.9 it is still 2 and cannot tell
    /// whether the third star has fired.
    /// </summary>
    private bool _thirdStarReached;

    public override void ControllerInit()
    {
        base.ControllerInit();
        completePercent = StarThresholds.Read(Pallix.GameConfig.levelCompleteStarsPercent, goldStars.Length);
    }

    public void SetStars(float activeBallsPercent)
    {
        int stars = Math.Min(goldStars.Length, completePercent.Length);
        for (int i = 0; i < stars; i++)
        {
            // The last threshold met wins: with 0.3, 0.6 and 0.9, a share of 0.7 gives 2. A share
            // below them all leaves the earlier target.
            if (activeBallsPercent >= completePercent[i])
                targetStarsCount = i + 1;
        }
        if (_overFullEffect != null)
        {
            _overFullEffect.Play();
            // Counts from the progress shown, not the target: below 1.5 nothing is emitted, from
            // 1.5 one particle, at 3 two.
            _overFullEffect.Emit((int)MathF.Floor(currentProgress / 3f * 2f));
        }
    }

    public void Show()
    {
        // Returning when already visible also keeps a second call from remembering a half-grown
        // scale as the final one.
        if (PuzzleLevelLink.PlantCanBeUnlocked || PuzzleLevelLink.IsBonus || GameObject.ActiveSelf)
            return;
        var scale = Transform.LocalScale;
        var remembered = new Vector3(scale.X, scale.Y, scale.Z);
        Transform.LocalScale = Vector3.Zero;
        // The first tween goes from zero to zero and serves as a 0.4 s pause before the growth.
        Tweens.Sequence()
            .Append(Transform.TweenScale(Vector3.Zero, ShowTime))
            .Append(Transform.TweenScale(remembered, ShowTime));
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>One frame of the meter.</summary>
    internal void Advance(float deltaTime)
    {
        // MoveTowards does not overshoot, so the progress rests exactly on the target; one star
        // takes 0.25 s.
        currentProgress = Mathf.MoveTowards(currentProgress, targetStarsCount, FillSpeed * deltaTime);
        // lastStarsCount still holds the previous frame's value, so going from 0.95 to 1.02 fires
        // once. The checks are separate, so a long frame can reach several stars.
        if (currentProgress >= 1f && lastStarsCount <= 0)
            ReachStar(0);
        if (currentProgress >= 2f && lastStarsCount <= 1)
            ReachStar(1);
        if (currentProgress >= ThirdStarAt && !_thirdStarReached)
        {
            _thirdStarReached = true;
            ReachStar(2);
        }
        lastStarsCount = (int)currentProgress;
    }

    private void ReachStar(int index)
    {
        if (index >= goldStars.Length)
            return;
        StartRoutine(FillStarLater(index));
        var star = goldStars[index];
        // The particles are looked up from the star's parent, so they can play while the gold star
        // is still hidden.
        star?.Transform.Parent?.GameObject.GetComponentInChildren<ParticleSystem>()?.Play();
        ScreenSounds.PlayStarSound(index);
    }

    private IEnumerator FillStarLater(int index)
    {
        yield return new WaitForSeconds(FillDelay);
        switch (index)
        {
            case 0: FillStar1(); break;
            case 1: FillStar2(); break;
            default: FillStar3(); break;
        }
    }

    public void FillStar1() => FillStar(0);

    public void FillStar2() => FillStar(1);

    public void FillStar3()
    {
        FillStar(2);
        _fullIdleEffect?.Play();
    }

    /// <summary>
    /// The vibration comes even when there is no star object at this index.
    /// </summary>
    private void FillStar(int index)
    {
        if (index < goldStars.Length)
            goldStars[index]?.SetActive(true);
        VibrationModule.VibratePop();
    }
}
