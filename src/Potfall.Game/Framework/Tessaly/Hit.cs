using Potfall.Engine.Physics3D;

namespace Potfall.Game.Framework.Tessaly;

/// <summary>A ray found something.</summary>
public delegate void Hit(RaycastHit hit);
