using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Counters;

namespace Potfall.Game.Greenhouse.GemShop;

/// <summary>
/// The gem shop's gem flight: gems rise from a point, drift apart and grow, then each takes the last leg to the
/// shop's gem counter, which pulses as each lands. Icons left idle by an earlier flight are used again.
/// </summary>
public sealed class HardCurrencyFlyFromHardShop : BaseController
{
    public const float RiseShare = 0.3f;
    public const float SpreadOffset = 200f;
    public const float RiseSeconds = 1.4f;
    public const float GrowSeconds = 1.1f;
    public const float StartScale = 0.5f;

    public Engine.UI.RectTransform? currencySymbol;
    public GameObject?[] currencyTemplate = new GameObject?[1];
    public Engine.UI.RectTransform? currencyContainer;
    public List<GameObject> hardCurrencyIcons = new();

    /// <summary>Flies <paramref name="count"/> gems from the world point <paramref name="startPosition"/> to the counter.</summary>
    public void AnimateCurrencyFly(Vector3 startPosition, int count)
    {
        if (currencySymbol == null || count <= 0)
            return;
        var icons = GatherIcons(startPosition, count);
        var rise = Tweens.Sequence();
        float symbolY = currencySymbol.Position.Y;
        foreach (var icon in icons)
        {
            var t = icon.Transform;
            t.LocalScale = new Vector3(StartScale);
            var target = new Vector3(0f, (symbolY - startPosition.Y) * RiseShare + t.LocalPosition.Y, 0f)
                + CoinFlight.GetRandomPosition(Vector2.Zero, SpreadOffset);
            rise.Join(t.TweenLocalPosition(target, RiseSeconds).SetEase(Ease.InOutQuad));
            rise.Join(t.TweenScale(1f, GrowSeconds).SetEase(Ease.InOutQuad));
        }
        rise.SetTarget(this).OnComplete(() => FlyAll(icons));
    }

    /// <summary>The counter's gem swells and settles.</summary>
    public void UpdateCurrencyField() => CoinFlight.Pulse(currencySymbol);

    // Idle icons first, then new ones from the first template.
    private List<GameObject> GatherIcons(Vector3 startPosition, int count)
    {
        var icons = new List<GameObject>(count);
        foreach (var icon in hardCurrencyIcons)
        {
            if (icons.Count == count)
                break;
            if (icon.IsDestroyed || icon.ActiveSelf)
                continue;
            icon.SetActive(true);
            icon.Transform.LocalScale = Vector3.One;
            icon.Transform.Position = startPosition;
            icons.Add(icon);
        }
        var template = currencyTemplate.Length > 0 ? currencyTemplate[0] : null;
        while (icons.Count < count && template != null)
        {
            var icon = GameObject.Instantiate(template, currencyContainer ?? Transform);
            icon.SetActive(true);
            icon.Transform.Position = startPosition;
            hardCurrencyIcons.Add(icon);
            icons.Add(icon);
        }
        return icons;
    }

    private void FlyAll(List<GameObject> icons)
    {
        var destination = currencySymbol?.Position ?? Transform.Position;
        foreach (var icon in icons)
        {
            if (icon.IsDestroyed)
                continue;
            CoinFlight.FlyTo(icon, destination, () =>
            {
                UpdateCurrencyField();
                hardCurrencyIcons.Clear();
            });
        }
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        Tweens.Kill(this);
    }
}
