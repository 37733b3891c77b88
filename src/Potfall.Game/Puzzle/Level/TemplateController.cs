using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Templates the ball and input controllers share, by <see cref="TemplateKeys"/>.</summary>
public static class TemplateController
{
    private static Dictionary<int, GameObject?>? templates;

    public static void AddTemplate(int key, GameObject? template)
    {
        templates ??= new Dictionary<int, GameObject?>();
        templates[key] = template;
    }

    public static GameObject? GetTemplate(int key) =>
        templates != null && templates.TryGetValue(key, out var template) ? template : null;

    public static void Reset() => templates = null;
}
