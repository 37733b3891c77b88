/*
 * Maps integer keys to template objects for the session; adding under a used key replaces the
 * earlier template.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Templates the ball and input controllers share, by <see cref="TemplateKeys"/>.</summary>
public static class TemplateController
{
    private static readonly SessionState<Dictionary<int, GameObject?>> Templates = new();

    public static void AddTemplate(int key, GameObject? template) => Templates.Value[key] = template;

    /// <summary>
    /// Null covers no map yet, an unknown key and a template stored as null.
    /// </summary>
    public static GameObject? GetTemplate(int key) =>
        Templates.ValueOrNull is { } map && map.TryGetValue(key, out var template) ? template : null;
}
