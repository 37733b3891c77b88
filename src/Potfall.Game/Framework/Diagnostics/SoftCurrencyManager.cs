using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Diagnostics;

/// <summary>A placeholder a scene may carry; it does nothing when it starts or on any frame.</summary>
public sealed class SoftCurrencyManager : Component
{
}
