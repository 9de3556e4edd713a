/*
 * Turns a parsed template into live scene objects in two passes. Build recurses through the nodes,
 * creating objects and applying settings, then one shared SettingsApplier resolves references
 * across the finished tree. Both passes run under a temporary inactive holder, and only a fully
 * built root is moved to the requested parent.
 */
using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Engine.Templates;

/// <summary>
/// Builds scene objects from a template under a parent. The whole tree is built and its settings applied
/// before any component wakes, so Awake and OnEnable see a complete, configured tree.
/// </summary>
public sealed class TemplateInstantiator(ComponentRegistry registry)
{
    public ComponentRegistry Registry { get; } = registry;

    public SceneObject Instantiate(Template template, Scene.Scene scene, Transform? parent, string templateName = "template")
    {
        var applier = new SettingsApplier();
        var holder = scene.CreateObject("(building " + templateName + ")");
        // Must be inactive before Build adds anything beneath it, since that is what holds back
        // Awake and OnEnable.
        holder.SetActive(false);
        SceneObject root;
        try
        {
            root = Build(template.Root, scene, holder.Transform, applier, templateName);
            // Runs after Build so that a reference can point to a node created later than the one
            // holding it.
            applier.ResolveReferences(root, templateName);
        }
        catch
        {
            Scene.Scene.DestroyImmediate(holder);
            throw;
        }
        // The root has to leave the holder first, or destroying the holder would take the new tree
        // with it.
        root.Transform.SetParent(parent);
        Scene.Scene.DestroyImmediate(holder);
        return root;
    }

    private SceneObject Build(TemplateNode node, Scene.Scene scene, Transform parent, SettingsApplier applier, string templateName)
    {
        var sceneObject = scene.CreateObject(node.Name, parent);
        sceneObject.SetActive(node.Active);
        if (node.Tag is { } tag) sceneObject.Tag = tag;
        var transform = sceneObject.Transform;
        if (node.Position is { } p) transform.LocalPosition = ToVector(p, 0, templateName, node.Name, "Position");
        if (node.Rotation is { } r) transform.LocalEulerAngles = ToVector(r, 0, templateName, node.Name, "Rotation");
        if (node.Scale is { } s) transform.LocalScale = ToVector(s, 1, templateName, node.Name, "Scale");

        foreach (var entry in node.Components ?? [])
        {
            var type = Registry.Find(entry.Type)
                ?? throw new TemplateException($"Template '{templateName}': node '{node.Name}' names unknown component '{entry.Type}'.");
            var component = sceneObject.AddComponent(type);
            component.Enabled = entry.Enabled;
            if (entry.Settings is not null) applier.Apply(component, entry, templateName, node.Name);
        }
        foreach (var child in node.Children ?? []) Build(child, scene, transform, applier, templateName);
        return sceneObject;
    }

    /// <summary>
    /// Two numbers take z from missing: a Scale of [2, 3] gives (2, 3, 1), a Position of [2, 3]
    /// gives (2, 3, 0). An empty array throws, while a null one never gets here.
    /// </summary>
    private static Vector3 ToVector(float[] values, float missing, string templateName, string nodeName, string what)
    {
        if (values.Length is < 2 or > 3)
            throw new TemplateException($"Template '{templateName}': node '{nodeName}' {what} needs 2 or 3 numbers.");
        return new Vector3(values[0], values[1], values.Length == 3 ? values[2] : missing);
    }
}
