/*
 * Creates the scene objects behind the field's shapes and labels. Each call adds a new child at a
 * local position with z 0 and returns the component placed on it, so the caller can go on to set a
 * pivot, make it a hit target or add tweens. Nothing is looked up by name, so repeating a call
 * makes a second object.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>The plain shapes and labels the field is drawn with.</summary>
internal static class ZDBaseballWidgets
{
    public static ColorRect Box(Transform parent, string name, Vector2 at, float width, float height, Color32 color, int depth)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = new Vector3(at, 0);
        ColorRect box = node.AddComponent<ColorRect>();
        (box.Width, box.Height, box.Color, box.Depth) = (width, height, color, depth);
        return box;
    }

    /// <summary>
    /// The dark outline is the same for each label; text may be left out and set later through the
    /// returned label.
    /// </summary>
    public static Label Text(Transform parent, string name, Vector2 at, float size, Color32 color, int depth, string text = "")
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = new Vector3(at, 0);
        Label label = node.AddComponent<Label>();
        (label.FontSize, label.Color, label.Depth, label.Outline, label.Text) = (size, color, depth, new Color32(20, 20, 30, 255), text);
        return label;
    }
}
