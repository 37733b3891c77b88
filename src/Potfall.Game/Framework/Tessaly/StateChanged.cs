namespace Potfall.Game.Framework.Tessaly;

/// <summary>Something changed its state; no details.</summary>
public delegate void StateChanged();
