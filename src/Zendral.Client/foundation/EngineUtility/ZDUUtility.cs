using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;

namespace Zendral.EngineUtility;

/// <summary>Builds screen objects from bundle templates under a parent and finds children and components by name.</summary>
public static class ZDUUtility
{
    /// <summary>
    /// A copy of the template under <paramref name="transParent"/>, named exactly as the template and with the
    /// template's local position, rotation and scale.
    /// </summary>
    public static SceneObject InstantiateAndAddToParent(TemplateAsset template, Transform transParent)
    {
        var scene = transParent.SceneObject.Scene;
        var instantiator = scene.Services.Get<TemplateInstantiator>() ?? new TemplateInstantiator(new ComponentRegistry());
        return instantiator.Instantiate(template.Template, scene, transParent, template.Name);
    }

    public static T? InstantiateAndAddToParent<T>(TemplateAsset? template, Transform transParent) where T : class =>
        template is null ? null : InstantiateAndAddToParent(template, transParent).GetComponent<T>();

    /// <summary>The template of a loaded bundle built under a parent; null when the bundle or the template is missing.</summary>
    public static SceneObject? CreateAndInstantiateToParent(ZDGameAssetInterface interfaceGameAsset, string sAssetBundleName, string sAssetName, Transform transParent)
    {
        var template = interfaceGameAsset.GetAsset<TemplateAsset>(sAssetBundleName, sAssetName);
        return template is null ? null : InstantiateAndAddToParent(template, transParent);
    }

    public static T? CreateAndInstantiateToParent<T>(ZDGameAssetInterface interfaceGameAsset, string sAssetBundleName, string sAssetName, Transform transParent) where T : class =>
        CreateAndInstantiateToParent(interfaceGameAsset, sAssetBundleName, sAssetName, transParent)?.GetComponent<T>();

    /// <summary>The object's own component when its name is <paramref name="sName"/>, else that of the descendant found by name or path.</summary>
    public static T? FindComponent<T>(SceneObject? goTarget, string sName) where T : class
    {
        if (goTarget is null) return null;
        if (goTarget.Name == sName) return goTarget.GetComponent<T>();
        return GetChildObject(goTarget, sName)?.GetComponent<T>();
    }

    /// <summary>The descendant found by a child name or a slash-separated path, or null.</summary>
    public static SceneObject? GetChildObject(SceneObject? goTarget, string sChildName)
    {
        if (goTarget is null) return null;
        if (sChildName.Contains('/', StringComparison.Ordinal)) return goTarget.Transform.Find(sChildName)?.SceneObject;
        return FindDescendant(goTarget.Transform, sChildName)?.SceneObject;
    }

    /// <summary>Re-parents the child keeping its former local position, rotation and scale.</summary>
    public static void AddChild(Transform transParent, Transform transChild)
    {
        var (position, rotation, scale) = (transChild.LocalPosition, transChild.LocalRotation, transChild.LocalScale);
        transChild.SetParent(transParent);
        transChild.LocalPosition = position;
        transChild.LocalRotation = rotation;
        transChild.LocalScale = scale;
    }

    private static Transform? FindDescendant(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            if (FindDescendant(child, name) is { } found) return found;
        }
        return null;
    }
}
