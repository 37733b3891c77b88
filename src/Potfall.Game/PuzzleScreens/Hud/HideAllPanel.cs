using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.Hud;

/// <summary>A full-screen cover that hides everything behind it (a skipped level never flashes).</summary>
public sealed class HideAllPanel : Component
{
    private static readonly SessionValue<HideAllPanel> instance = new();

    public GameObject? cover;

    private static HideAllPanel? Instance
    {
        get
        {
            var live = instance.Value;
            if (live == null || live.IsDestroyed)
            {
                live = GameObject.FindObjectOfType<HideAllPanel>();
                if (live != null)
                    instance.Value = live;
            }
            return live;
        }
    }

    public static void Hide() => Instance?.cover?.SetActive(true);

    public static void Show() => Instance?.cover?.SetActive(false);

    protected override void Awake() => instance.Value = this;

    protected override void Start() => Show();
}
