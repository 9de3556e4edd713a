using Zendral.Engine.Templates;

namespace Zendral.Engine.Assets;

/// <summary>A screen or object template from a bundle, parsed once and instantiated as often as needed.</summary>
public sealed class TemplateAsset(string name, Template template) : Asset(name)
{
    public Template Template { get; } = template;
}
