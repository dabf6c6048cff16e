namespace Quarlo.Game.Autoplay;

/// <summary>A level the built-in player won: its number, the taps and the hints it took.</summary>
public readonly record struct AutoplayWin(int Level, int Taps, int Hints);
