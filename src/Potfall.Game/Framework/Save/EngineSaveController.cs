/*
 * Passes each call with its arguments unchanged to SaveModule's static methods and keeps no state
 * of its own, so instances are interchangeable, and the result for a missing key or the effect of
 * saveIfDesined is settled there.
 */
namespace Potfall.Game.Framework.Save;

/// <summary>The engine's stored settings, exactly as <see cref="SaveModule"/> reaches them.</summary>
public sealed class EngineSaveController : BaseSaveController
{
    public override void SaveString(string key, string value, bool saveIfDesined) => SaveModule.SaveString(key, value, saveIfDesined);

    public override void SaveInt(string key, int value, bool saveIfDesined) => SaveModule.SaveInt(key, value, saveIfDesined);

    public override void SaveFloat(string key, int value, bool saveIfDesined) => SaveModule.SaveFloat(key, value, saveIfDesined);

    public override string GetString(string key) => SaveModule.GetString(key);

    public override int GetInt(string key) => SaveModule.GetInt(key);

    public override float GetFloat(string key) => SaveModule.GetFloat(key);
}
