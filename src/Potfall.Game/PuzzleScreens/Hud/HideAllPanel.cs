using Potfall.Engine.Core;

namespace Potfall.Game.PuzzleScreens.Hud;

/// <summary>A full-screen cover that hides everything behind it (a skipped level never flashes).</summary>
public sealed class HideAllPanel : Component
{
    private static HideAllPanel? _instance;

    public GameObject? cover;

    private static HideAllPanel? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
                _instance = GameObject.FindObjectOfType<HideAllPanel>();
            return _instance;
        }
    }

    public static void Hide() => Instance?.cover?.SetActive(true);

    public static void Show() => Instance?.cover?.SetActive(false);

    protected override void Awake() => _instance = this;

    protected override void Start() => Show();

    internal static void ResetStatics() => _instance = null;
}
