/*
 * Builds small pieces of UI in code: each call makes a named scene object under the given parent,
 * puts a component on it and returns that component, or the bare object from Holder. Rect and Text
 * both start from Holder, and Button lays a Text over a Rect, so a change to Holder reaches them
 * all.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.GameCustom.Zuzav8;

/// <summary>The flat pieces the Zuzav8 machines' own panels, buttons and decorations are built of.</summary>
internal static class ZDZuzav8Widgets
{
    /// <summary>Above the reels' panel, so the machine's own pieces lie over the reels and under the win effects.</summary>
    public const int PanelDepth = Zendral.Game.WinShow.ZDGameMachinePresentation.SymbolLayerDepth + 5;

    /// <summary>
    /// The position is local to the parent; only with bPanel does the object get a Panel of its
    /// own, at PanelDepth.
    /// </summary>
    public static SceneObject Holder(Transform parent, string sName, float x, float y, bool bPanel = false)
    {
        var holder = parent.SceneObject.Scene.CreateObject(sName, parent);
        holder.Transform.LocalPosition = new Vector3(x, y, 0);
        if (bPanel) holder.AddComponent<Panel>().Depth = PanelDepth;
        return holder;
    }

    public static ColorRect Rect(Transform parent, string sName, float x, float y, float width, float height, Color32 color, int depth)
    {
        var face = Holder(parent, sName, x, y).AddComponent<ColorRect>();
        (face.Width, face.Height, face.Color, face.Depth) = (width, height, color, depth);
        return face;
    }

    public static Label Text(Transform parent, string sName, float x, float y, float size, string text, Color32 color, int depth)
    {
        var label = Holder(parent, sName, x, y).AddComponent<Label>();
        (label.FontSize, label.Depth, label.Color) = (size, depth, color);
        label.Text = text;
        return label;
    }

    public static Button Button(Transform parent, string sName, float x, float y, float width, float height, Color32 color, string title, Action onClick)
    {
        var face = Rect(parent, sName, x, y, width, height, color, 2);
        face.HitTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        button.Target = face;
        // Same colour as the face was made with, so the button at rest matches it.
        button.NormalColor = color;
        button.AddClick(onClick);
        // Child of the face, so it moves with it, and at depth 4 over the face's 2. The font is
        // 55% of the height, capped at 22: height 30 gives 16.5, and from 40 up it stays 22.
        Text(face.Transform, "Title", 0, 0, Math.Min(22, height * 0.55f), title, Color32.White, 4);
        return button;
    }
}
