namespace Quarlo.Engine.Tests.Templates;

public sealed class TemplateContainer : Component
{
    public List<TemplateCube> Cubes = new();
    public TemplateCube? First;
}
