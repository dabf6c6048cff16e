/*
 * Gives the template tests a small value that compares by content, so whole lists of cells can be
 * checked with Assert.Equal.
 */
namespace Quarlo.Engine.Tests.Templates;

public sealed record Cell(int X, int Y);
