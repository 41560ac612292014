namespace Benchfall.Game.Play;

/// <summary>The three boosters of a level.</summary>
public enum BoosterKind { Bomb, Extra, Force }
