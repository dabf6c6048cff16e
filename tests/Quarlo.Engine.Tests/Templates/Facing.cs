/*
 * Serves as the enum that templates store by name; Up is the default, so the tests set Down or
 * Left.
 */
namespace Quarlo.Engine.Tests.Templates;

public enum Facing
{
    Up,
    Down,
    Left,
}
