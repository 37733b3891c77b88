/*
 * Lets callers store and read strings, ints and floats by key through an abstract type, so that
 * the subclass alone decides where values go and how saveIfDesined is used.
 */
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Save;

/// <summary>The stored-settings operations as a swappable controller.</summary>
public abstract class BaseSaveController : PlainController
{
    public abstract void SaveString(string key, string value, bool saveIfDesined);

    public abstract void SaveInt(string key, int value, bool saveIfDesined);

    public abstract void SaveFloat(string key, int value, bool saveIfDesined);

    public abstract string GetString(string key);

    public abstract int GetInt(string key);

    public abstract float GetFloat(string key);
}
