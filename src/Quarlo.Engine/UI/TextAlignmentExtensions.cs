/*
 * Splits and rebuilds a TextAlignment by its declaration order, three to a row: BottomCenter is 7,
 * so row 7 / 3 = 2, column 7 % 3 = 1.
 */
namespace Quarlo.Engine.UI;

public static class TextAlignmentExtensions
{
    public static HorizontalAlignment Horizontal(this TextAlignment a) => (HorizontalAlignment)((int)a % 3);

    public static VerticalAlignment Vertical(this TextAlignment a) => (VerticalAlignment)((int)a / 3);

    public static TextAlignment Compose(VerticalAlignment vertical, HorizontalAlignment horizontal) =>
        (TextAlignment)((int)vertical * 3 + (int)horizontal);
}
