using Zendral.Engine.Rendering;

namespace Zendral.Engine.Tests.Frames;

/// <summary>
/// A renderer skips what lies wholly outside its clip (a list's rows beyond its window) and never something of which
/// a pixel could show: a quad touching the clip, a rotated one, a text's outline reaching in, a text of several lines.
/// </summary>
public class ClipCullTests
{
    // The list's window: 100 to 300 across, 200 to 400 down.
    private static readonly RectF Clip = new(100, 200, 200, 200);

    private static DrawCommand Quad(float x, float y, float width = 50, float height = 40, float rotation = 0, bool clipped = true) => new()
    {
        Kind = DrawKind.Sprite, X = x, Y = y, Width = width, Height = height, Rotation = rotation, HasClip = clipped, Clip = Clip,
    };

    private static DrawCommand Text(float y, string text = "Player 12", float size = 20) => new()
    {
        Kind = DrawKind.Text, X = 120, Y = y, Width = size, Text = text, TextLength = text.Length, HasClip = true, Clip = Clip,
    };

    public static TheoryData<string, DrawCommand, bool> Cases => new()
    {
        { "a quad inside", Quad(150, 250), false },
        { "a quad reaching in from above", Quad(150, 170), false },
        { "a quad just below", Quad(150, 400), true },
        { "a row parked far off", Quad(150, -4500), true },
        { "a quad left of it", Quad(40, 250), true },
        { "a quad right of it", Quad(300, 250), true },
        { "a mirrored quad reaching in from the right", Quad(320, 250, width: -40), false },
        { "a rotated quad below", Quad(150, 600, rotation: 30), false },
        { "an unclipped quad anywhere", Quad(150, -4500, clipped: false), false },
        { "a text line inside", Text(300), false },
        { "a text line whose outline reaches down in", Text(175), false },
        { "a text line well above", Text(150), true },
        { "a text line well below", Text(411), true },
        { "a text line parked far off", Text(-4500), true },
        { "a text of two lines starting above", Text(150, "Player\n12"), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_is_skipped_only_when_nothing_of_it_can_show(string what, DrawCommand command, bool skipped) =>
        Assert.True(ClipCull.IsOutside(command) == skipped, what);
}
