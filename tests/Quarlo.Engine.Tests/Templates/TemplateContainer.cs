/*
 * Refers to cubes both through a list and through a single field, the two shapes in which
 * references are remapped.
 */
namespace Quarlo.Engine.Tests.Templates;

public sealed partial class TemplateContainer : Component
{
    public List<TemplateCube> Cubes = new();
    public TemplateCube? First;
}
