using System.Text;
using Potfall.Engine.Core;
using Potfall.Engine.UI;

namespace Potfall.Game.Tests.Harness;

/// <summary>
/// Every object of a runtime, hidden ones too, a line each: its path, whether it is on, its local place, its
/// components (disabled ones marked), pictures and texts. Two builds that should be the same compare as text.
/// </summary>
public static class SceneDescription
{
    public static string Of(GameRuntime runtime)
    {
        var text = new StringBuilder();
        foreach (var root in runtime.RootObjects)
            Describe(root.Transform, "", text);
        return text.ToString();
    }

    private static void Describe(Transform t, string parent, StringBuilder text)
    {
        var obj = t.GameObject;
        string path = parent + "/" + obj.Name;
        text.Append(path).Append(obj.ActiveSelf ? " on " : " off ").Append(t.LocalPosition).Append(t.LocalRotation).Append(t.LocalScale);
        foreach (var c in obj.Components)
        {
            text.Append(' ').Append(c.GetType().Name).Append(c.Enabled ? "" : "(off)");
            if (c is Image image)
                text.Append('(').Append(image.Sprite?.Texture?.Name).Append(')');
            else if (c is Text label)
                text.Append("(\"").Append(label.Content).Append("\")");
        }
        text.AppendLine();
        foreach (var child in t.Children)
            Describe(child, path, text);
    }
}
