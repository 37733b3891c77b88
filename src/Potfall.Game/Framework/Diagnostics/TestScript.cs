/*
 * Builds a small button panel in code while the component is enabled and removes it when disabled.
 * OnEnable creates the canvas first, because AddButton parents each button to the panel field.
 * Each click runs the static method given for that button, either a state request or the core
 * teardown.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;

namespace Potfall.Game.Framework.Diagnostics;

/// <summary>
/// Development panel: four 200 × 50 buttons at the left edge that request the splash, menu and puzzle states and
/// tear the core down. Only scenes that carry it show it.
/// </summary>
public sealed class TestScript : Component
{
    private RectTransform? panel;

    protected override void OnEnable()
    {
        panel = DebugCanvas.Create("TestScriptPanel");
        // Tops are 50 pixels apart and each button is 50 high, so this one covers 50 to 100 and
        // the next starts where it ends.
        AddButton("LoadSplash", 50f, GameStateEvents.SendEnterSplashStateEvent);
        AddButton("Load menu", 100f, GameStateEvents.SendEnterMenuStateEvent);
        AddButton("Load gameplay", 150f, GameStateEvents.SendEnterGameplayStateEvent);
        AddButton("Deinit Core", 200f, OvrinCore.CoreDestroy);
    }

    protected override void OnDisable()
    {
        if (panel != null)
            GameObject.Destroy(panel.GameObject);
        panel = null;
    }

    private void AddButton(string label, float yFromTop, Action action)
    {
        var rect = DebugCanvas.TopLeft(panel!, label, 0f, yFromTop, 200f, 50f);
        rect.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f, 0.8f);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(action);
        var text = RectTransform.Create("Label", rect);
        text.StretchToParent();
        var t = text.GameObject.AddComponent<Text>();
        t.Content = label;
        t.FontSize = 22f;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = Color.White;
        // The label covers the whole button, so it is kept out of raycasts and the image beneath
        // receives the click.
        t.RaycastTarget = false;
    }
}
