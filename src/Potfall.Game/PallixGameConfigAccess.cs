using Potfall.Game.Data;
using Potfall.Platform.Sdk;

namespace Potfall.Game;

/// <summary>
/// <c>Pallix.GameConfig</c>: the SDK keeps a record of tunables per runtime without knowing its type; this names
/// the game's one. It sits at the game's root namespace so every game file reads it as a member of the SDK.
/// </summary>
public static class PallixGameConfigAccess
{
    extension(Pallix)
    {
        /// <summary>The game's remote tunables (their defaults until the SDK's start-up wrote the remote values).</summary>
        public static PallixGameConfig GameConfig => Pallix.GetGameConfig<PallixGameConfig>();
    }
}
