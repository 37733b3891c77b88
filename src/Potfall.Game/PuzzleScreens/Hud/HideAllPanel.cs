/*
 * Lets static calls switch one cover: Awake registers the component in a session slot, Hide turns
 * its cover on and Show turns it off, and without a registered panel or cover both do nothing.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.Hud;

/// <summary>A full-screen cover that hides everything behind it (a skipped level never flashes).</summary>
public sealed class HideAllPanel : Component
{
    private static readonly SessionValue<HideAllPanel> InstanceSlot = new();

    public GameObject? cover;

    private static HideAllPanel? Instance => InstanceSlot.Value;

    public static void Hide() => Instance?.cover?.SetActive(true);

    public static void Show() => Instance?.cover?.SetActive(false);

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);

    /// <summary>
    /// Starts uncovered, whatever state the cover object was saved in.
    /// </summary>
    protected override void Start() => Show();
}
