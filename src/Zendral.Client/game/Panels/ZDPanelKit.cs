using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// The pieces the machine's panels are made of: pictures of the shared pop-up atlas (glossy windows, buttons, rows
/// and icons), labels with an outline, buttons whose face is one of those pictures. A picture that is not loaded
/// (a headless game) leaves its sprite blank, with one log line; the panel's logic does not depend on it.
/// </summary>
internal static class ZDPanelKit
{
    public const string Atlas = "PopupAtlas";
    public const string PanelAtlas = "PanelAtlas";

    public static readonly Color32 TextGold = new(255, 224, 102);
    public static readonly Color32 TextShadow = new(40, 10, 60);

    /// <summary>A sprite of <paramref name="sAtlas"/> sized to the given box.</summary>
    public static Sprite Picture(SceneObject parent, string sName, string sAtlas, string sSprite, float x, float y, float width, float height, int depth)
    {
        var holder = parent.Scene.CreateObject(sName, parent.Transform);
        holder.Transform.LocalPosition = new Vector3(x, y, 0);
        var sprite = holder.AddComponent<Sprite>();
        sprite.Width = width;
        sprite.Height = height;
        sprite.Depth = depth;
        sprite.Atlas = sAtlas;
        sprite.SpriteName = sSprite;
        return sprite;
    }

    /// <summary>A button whose face is a picture and whose title is an outlined label on it.</summary>
    public static Button Button(SceneObject parent, string sName, string sSprite, string sTitle, float x, float y, float width, float height, int depth, Action onClick, string sAtlas = Atlas)
    {
        var face = Picture(parent, sName, sAtlas, sSprite, x, y, width, height, depth);
        face.HitTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        button.Target = face;
        button.NormalColor = Color32.White;
        button.NormalSprite = sSprite;
        button.HoverColor = new Color32(255, 245, 210);
        button.PressedColor = new Color32(210, 200, 180);
        button.AddClick(onClick);
        Text(face.SceneObject, "Title", sTitle, 0, 2, height * 0.36f, depth + 2, Color32.White);
        return button;
    }

    /// <summary>An outlined label.</summary>
    public static Label Text(SceneObject parent, string sName, string sText, float x, float y, float size, int depth, Color32 color)
    {
        var holder = parent.Scene.CreateObject(sName, parent.Transform);
        holder.Transform.LocalPosition = new Vector3(x, y, 0);
        var label = holder.AddComponent<Label>();
        label.Text = sText;
        label.FontSize = size;
        label.Depth = depth;
        label.Color = color;
        label.Outline = TextShadow;
        return label;
    }
}
