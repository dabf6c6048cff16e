using Quarlo.Game.Art;
using Quarlo.Levels.Shapes;

namespace Quarlo.Levels.Output;

/// <summary>
/// Writes a level-shape file: the highest coordinate on each axis as the dimension, and the voxels
/// in x, y, z order with running ids.
/// </summary>
public static class ShapeFileWriter
{
    public static byte[] Write(VoxelGrid grid)
    {
        var shape = grid.Normalized();
        var (w, h, d) = shape.Size();
        return JsonOutput.Build(indented: false, writer =>
        {
            writer.WriteStartObject();
            writer.WriteStartArray("dimension");
            writer.WriteStartObject();
            writer.WriteNumber("width", w - 1);
            writer.WriteNumber("height", h - 1);
            writer.WriteNumber("depth", d - 1);
            writer.WriteEndObject();
            writer.WriteEndArray();
            writer.WriteStartArray("voxels");
            int id = 0;
            foreach (var c in shape.SortedCells())
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", id++);
                writer.WriteNumber("x", c.X);
                writer.WriteNumber("y", c.Y);
                writer.WriteNumber("z", c.Z);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        });
    }
}
