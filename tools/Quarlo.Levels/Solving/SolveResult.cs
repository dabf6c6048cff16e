namespace Quarlo.Levels.Solving;

/// <summary>
/// How the solver cleared a level: the hints it used (an upper bound on the fewest the level needs),
/// every tap (removals, slides and the taps that reverse a cube) and the slides among them.
/// <see cref="Cubes"/> counts cells (a double cube is two), <see cref="Doubles"/> the double cubes.
/// <see cref="Cleared"/> is false when it gave up at its hint limit.
/// </summary>
public sealed record SolveResult(bool Cleared, int Hints, int Taps, int Slides, int Cubes, int Doubles);
