using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>A prize's coins flying on bent paths to a counter: a chest's coins and the energy prize's icons alike.</summary>
public static class CoinFlight
{
    public const float SideStep = 100f;

    /// <summary>Every child of <paramref name="container"/> flies to <paramref name="destination"/>; the first to arrive calls <paramref name="firstArrived"/>.</summary>
    public static Sequence Fly(Transform container, Vector3 destination, float canvasScale, Action? firstArrived)
    {
        ArgumentNullException.ThrowIfNull(container);
        var flight = Tweens.Sequence();
        for (int i = 0; i < container.ChildCount; i++)
        {
            var coin = container.GetChild(i);
            coin.GameObject.SetActive(true);
            var start = coin.Position;
            var middle = (start + destination) * 0.5f;
            middle = new Vector3(middle.X + (i % 2 == 0 ? SideStep : -SideStep) * canvasScale, middle.Y, 0f);
            var path = coin.TweenPath(new[] { middle, destination }, 0.9f, 10).SetDelay(0.05f);
            if (i == 0 && firstArrived != null)
                path.OnComplete(firstArrived);
            flight.Join(path);
            flight.Join(Tweens.Sequence()
                .Append(coin.TweenScale(1f, 0.45f))
                .Append(coin.TweenScale(0.7f, 0.55f)));
            if (coin.GameObject.GetComponent<Image>() is { } image)
            {
                flight.Join(Tweens.Sequence()
                    .Append(image.TweenColor(Color.White, 0.15f))
                    .AppendInterval(0.2f)
                    .Append(image.TweenColor(Color.White.WithAlpha(0f), 1.2f)));
            }
        }
        return flight;
    }
}
