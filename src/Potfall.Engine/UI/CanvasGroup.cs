using Potfall.Engine.Core;

namespace Potfall.Engine.UI;

/// <summary>
/// One alpha, interactable flag and touch-blocking flag for an object and everything below it. Groups nest:
/// alphas multiply and either flag off anywhere above turns it off below, unless a group sets
/// <see cref="IgnoreParentGroups"/>, which starts afresh from it.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    /// <summary>0..1, multiplies the alpha of everything drawn below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>When off, buttons and other selectables below ignore touches and show their disabled look.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>When off, the graphics below are invisible to the pointer hit test (touches pass through).</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>The combined state of the enabled groups at and above <paramref name="transform"/>.</summary>
    public static GroupState Resolve(Transform transform)
    {
        var state = GroupState.Open;
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled)
                continue;
            state = state.Under(group);
            if (group._ignoreParentGroups)
                break;
        }
        return state;
    }
}
