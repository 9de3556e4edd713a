namespace Zendral.Engine.Assets;

/// <summary>A named thing taken from a bundle: a template, a picture, an atlas, a sound, a text or a table.</summary>
public abstract class Asset(string name)
{
    public string Name { get; } = name;

    public override string ToString() => $"{GetType().Name} {Name}";
}
