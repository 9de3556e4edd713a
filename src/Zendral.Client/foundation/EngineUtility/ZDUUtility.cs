using System.Numerics;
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

    /// <summary>A rotation as Euler degrees (turns about Z, then X, then Y), each brought into 0 to 360, tiny values read as 0.</summary>
    public static Vector3 ConvertVector3ToQuaternion(Quaternion quatValue)
    {
        var degrees = Transform.ToEulerDegrees(quatValue);
        return new Vector3(Wrap(degrees.X), Wrap(degrees.Y), Wrap(degrees.Z));

        static float Wrap(float value)
        {
            var wrapped = value % 360f;
            if (wrapped < 0) wrapped += 360f;
            return wrapped < 0.000001f || wrapped > 359.9999f ? 0 : wrapped;
        }
    }

    /// <summary>The rotation made from Euler degrees (turns about Z, then X, then Y), as transforms store them.</summary>
    public static Quaternion ConvertQuaternionToVector3(Vector3 v3Value) => Transform.FromEulerDegrees(v3Value);

    /// <summary>
    /// The child's local position carried up through its ancestors (scale, rotate, translate each) until
    /// <paramref name="transGrandParent"/> has been applied: a position in the grand-parent's own parent space.
    /// False and zero when a top-level object is reached first.
    /// </summary>
    public static bool CalculateChildLocalPositionForGrandParent(Transform transGrandParent, Transform transChild, out Vector3 position)
    {
        position = transChild.LocalPosition;
        for (var ancestor = transChild.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor.Parent is null && ancestor != transGrandParent) break;
            position = Vector3.Transform(position * ancestor.LocalScale, ancestor.LocalRotation) + ancestor.LocalPosition;
            if (ancestor == transGrandParent) return true;
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>The object's position in its hierarchy root's local space; false and zero for the root itself.</summary>
    public static bool CalculateLocalPositionFromRoot(Transform transform, out Vector3 position)
    {
        position = Vector3.Zero;
        if (transform.Parent is null) return false;
        position = transform.LocalPosition;
        for (var ancestor = transform.Parent; ancestor.Parent is not null; ancestor = ancestor.Parent)
            position = Vector3.Transform(position * ancestor.LocalScale, ancestor.LocalRotation) + ancestor.LocalPosition;
        return true;
    }

    /// <summary>The product of the local scales of the object and its ancestors below the root; false and one for the root or none.</summary>
    public static bool CalculateScaleFromRoot(Transform? transform, out Vector3 scale)
    {
        scale = Vector3.One;
        if (transform?.Parent is null) return false;
        for (var node = transform; node.Parent is not null; node = node.Parent) scale *= node.LocalScale;
        return true;
    }

    /// <summary>False for no texture and for an 8 x 8 one, the picture a failed download leaves.</summary>
    public static bool IsValidTexture(RuntimeTexture? tex) => tex is not null && !(tex.Width == 8 && tex.Height == 8);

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

    /// <summary>The platform number the login service and the account binding are told: the desktop client speaks as the Android build.</summary>
    public static int GetDeviceApplicationPlatformID() => AndroidPlatformID;

    /// <summary>The device's model text: on the desktop the processor architecture of the machine.</summary>
    public static string GetDeviceModelName() => "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture;

    public static string GetDeviceOS() => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>The memory the process may use, in megabytes.</summary>
    public static int GetSystemMemorySize() => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    private const int AndroidPlatformID = 11;
}
