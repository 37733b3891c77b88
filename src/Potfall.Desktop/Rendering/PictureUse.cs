namespace Potfall.Desktop.Rendering;

/// <summary>
/// Whether a camera's picture is shown, so that a camera whose picture nobody sees (a screen at alpha 0, a
/// closed panel's preview) draws nothing. A picture counts as shown when something drew with it, or asked to, this
/// frame or the one before: the world draws before the UI, so what the UI showed last frame is wanted now, and one
/// frame of slack covers a picture that appears. A picture is first drawn once something asks to show it; one
/// unshown for <see cref="FramesBeforeRelease"/> frames gives its GPU copy back and is drawn again once asked for.
/// </summary>
public sealed class PictureUse
{
    /// <summary>A panel closed and opened again within a second keeps its picture.</summary>
    public const int FramesBeforeRelease = 60;

    private readonly Dictionary<int, int> _lastShown = new();

    public enum Verdict
    {
        Draw,
        Skip,
        Release,
    }

    /// <summary>Something drew with picture <paramref name="id"/> in <paramref name="frame"/>.</summary>
    public void Shown(int id, int frame) => _lastShown[id] = frame;

    /// <summary>The GPU copy of picture <paramref name="id"/> was made (anew) in <paramref name="frame"/>.</summary>
    public void Made(int id, int frame)
    {
        // Not shown yet: its time before release runs from now.
        if (!_lastShown.ContainsKey(id))
            _lastShown[id] = frame - 1;
    }

    /// <summary>What a camera drawing into picture <paramref name="id"/> does in <paramref name="frame"/>; <paramref name="made"/>: its GPU copy exists and is current.</summary>
    public Verdict Check(int id, bool made, int frame)
    {
        if (!_lastShown.TryGetValue(id, out int last))
            return Verdict.Skip;
        if (frame - last <= 1)
            return Verdict.Draw;
        if (!made || frame - last <= FramesBeforeRelease)
            return Verdict.Skip;
        _lastShown.Remove(id);
        return Verdict.Release;
    }

    /// <summary>Picture <paramref name="id"/>'s GPU copy is gone for another reason (aged out, released by the game): drawn again once asked for.</summary>
    public void Forget(int id) => _lastShown.Remove(id);

    public void Clear() => _lastShown.Clear();
}
