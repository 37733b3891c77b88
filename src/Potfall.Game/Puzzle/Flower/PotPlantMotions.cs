using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;

namespace Potfall.Game.Puzzle.Flower;

/// <summary>
/// The pot plant's two moves on its animator: a full turn about the vertical when the level is won ("play") and a
/// wobble when the pot fills up ("PotShake"). Each move ends back at the plant's rest pose, even when cut short.
/// </summary>
public sealed class PotPlantMotions : Component
{
    public const float RotateSeconds = 1.2f;
    public const float ShakeSeconds = 0.6f;
    public const float ShakeDegrees = 12f;

    public const string IdleState = "Idle";
    public const string FinishRotateState = "FinishRotate";
    public const string PotShakeState = "PotShake";

    protected override void Awake()
    {
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        if (animator.Controller == null)
            animator.Controller = Build(Transform.LocalRotation, Transform.LocalScale);
    }

    private static AnimatorController Build(Quaternion restRotation, Vector3 restScale)
    {
        var controller = new AnimatorController()
            .AddTrigger(TempFinishFlower.FinishRotateTrigger)
            .AddTrigger(TempFinishFlower.PotShakeTrigger);
        void Rest(Animator a)
        {
            a.Transform.LocalRotation = restRotation;
            a.Transform.LocalScale = restScale;
        }
        var idle = controller.AddState(IdleState);
        var rotate = controller.AddState(FinishRotateState, RotateSeconds)
            .WithMotion(a => Tweens.To(() => 0f, d => a.Transform.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, d * MathF.PI / 180f), 360f, RotateSeconds).SetEase(Ease.InOutCubic))
            .OnExit(Rest);
        var shake = controller.AddState(PotShakeState, ShakeSeconds)
            .WithMotion(a => Tweens.To(() => 0f, t => a.Transform.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Wobble(t)), 1f, ShakeSeconds))
            .OnExit(Rest);
        controller.AddAnyStateTransition(rotate).When(TempFinishFlower.FinishRotateTrigger, AnimatorConditionMode.If);
        controller.AddAnyStateTransition(shake).When(TempFinishFlower.PotShakeTrigger, AnimatorConditionMode.If);
        rotate.AddTransition(idle).WithExitTime();
        shake.AddTransition(idle).WithExitTime();
        return controller;
    }

    /// <summary>Three swings that die away, in radians, over the shake's normalised time.</summary>
    private static float Wobble(float t) => MathF.Sin(t * MathF.PI * 6f) * (1f - t) * ShakeDegrees * MathF.PI / 180f;
}
