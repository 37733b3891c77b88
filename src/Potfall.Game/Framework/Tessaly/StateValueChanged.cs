namespace Potfall.Game.Framework.Tessaly;

/// <summary>Something changed its state to <paramref name="value"/>.</summary>
public delegate void StateValueChanged(object value);
