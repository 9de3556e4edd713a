namespace Zendral.Engine.Rendering;

/// <summary>
/// Which commands a renderer may skip: those that lie wholly outside their clip, as the rows a scrolled list keeps
/// beyond its window, or parks far away. The scissor would discard their pixels anyway, but not before every glyph's
/// quad had been set up, and a text-heavy list pays that for each row it holds out of sight. The test errs on the side
/// of drawing: a rotated quad, a text's width (unknown before layout) and a text of several lines are never judged.
/// </summary>
public static class ClipCull
{
    /// <summary>True when the command has a clip and nothing of it can fall inside.</summary>
    public static bool IsOutside(in DrawCommand command)
    {
        if (!command.HasClip) return false;
        RectF clip = command.Clip;
        if (command.Kind == DrawKind.Text)
        {
            // A line's glyphs stand within its font size below its top; an outline or a tall glyph reaches a little
            // beyond, so half a font size more each way is allowed.
            float size = command.Width;
            if (!(size > 0) || command.TextSpan.Contains('\n')) return false;
            return command.Y - size / 2 >= clip.Bottom || command.Y + size * 1.5f <= clip.Y;
        }

        if (command.Rotation != 0) return false;
        float left = command.X - command.OriginX, top = command.Y - command.OriginY;
        float right = left + command.Width, bottom = top + command.Height;
        return MathF.Min(left, right) >= clip.Right || MathF.Max(left, right) <= clip.X
            || MathF.Min(top, bottom) >= clip.Bottom || MathF.Max(top, bottom) <= clip.Y;
    }
}
