using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Engine.UI;

namespace Potfall.Game.Framework.Diagnostics;

/// <summary>
/// Development overlay: the smoothed frame time and rate in a white label across the top of the screen. The
/// label text is rebuilt a few times a second, so the overlay allocates nothing in between.
/// </summary>
public sealed class FPSPanel : Component
{
    private const float LabelRefreshSeconds = 0.25f;

    public float deltaTime;
    private Text? label;
    private RectTransform? canvas;
    private float sinceRefresh = LabelRefreshSeconds;

    public string LabelText => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    protected override void OnEnable()
    {
        canvas = DebugCanvas.Create("FPSPanel");
        var rect = DebugCanvas.TopLeft(canvas, "Label", 0f, 0f, Screen.Width, Screen.Height * 0.05f);
        label = rect.GameObject.AddComponent<Text>();
        label.Alignment = TextAnchor.UpperCenter;
        label.FontSize = (int)(Screen.Height * 0.025f);
        label.Color = Color.White;
        label.RaycastTarget = false;
    }

    protected override void OnDisable()
    {
        if (canvas != null)
            GameObject.Destroy(canvas.GameObject);
        canvas = null;
        label = null;
    }

    protected override void Update()
    {
        deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;
        sinceRefresh += Time.UnscaledDeltaTime;
        if (label == null || sinceRefresh < LabelRefreshSeconds || deltaTime <= 0f)
            return;
        sinceRefresh = 0f;
        label.Content = LabelText;
    }
}
