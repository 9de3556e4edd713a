/*
 * Feeds draw lists to StillFrames frame by frame and checks when it calls a picture still, how
 * many still frames it counts and how it classes a change. IsStill both compares with the last
 * picture and remembers the new one, so the order and number of calls matter in each test. The
 * fill helpers rebuild the same picture, and a case's action then alters it. The label texts live
 * in static buffers shared by the tests, which is why tests that write to them put the old digits
 * back.
 */
using Zendral.Engine.Rendering;

namespace Zendral.Engine.Tests.Frames;

/// <summary>
/// A window leaves the picture on the screen while frames are still: any change a player could see must end the
/// stillness, above all the counting labels that write new digits into the same buffer.
/// </summary>
public class StillFramesTests
{
    /// <summary>
    /// The list holds a reference to this array, so a digit written here changes a label that was
    /// already added. xUnit runs the tests of one class one after another, which keeps the sharing
    /// workable.
    /// </summary>
    private static readonly char[] Counter = "1,000".ToCharArray();

    /// <summary>
    /// Rebuilds the same picture each time: the sprite is command 0 and the label command 1, the
    /// indices that the change cases rely on.
    /// </summary>
    private static void fill(DrawList list)
    {
        list.Clear();
        list.TargetWidth = 1280;
        list.TargetHeight = 720;
        list.ClearColor = Color32.Black;
        ref DrawCommand sprite = ref list.Add();
        sprite.Kind = DrawKind.Sprite;
        sprite.Texture = new TextureId(3);
        sprite.X = 10;
        sprite.Y = 20;
        sprite.Width = 64;
        sprite.Height = 64;
        sprite.Tint = Color32.White;
        ref DrawCommand label = ref list.Add();
        label.Kind = DrawKind.Text;
        label.Font = new FontId(1);
        label.TextChars = Counter;
        label.TextLength = Counter.Length;
    }

    /// <summary>
    /// The digits case ignores the list and writes into the buffer, so it is noticed only if
    /// StillFrames compares characters it kept, not the array reference.
    /// </summary>
    public static TheoryData<string, Action<DrawList>> Changes => new()
    {
        { "a sprite moved", list => list[0].X += 0.5f },
        { "a sprite's tint", list => list[0].Tint = new Color32(255, 255, 255, 128) },
        { "a sprite's picture", list => list[0].Texture = new TextureId(4) },
        { "a counting label's digits in the same buffer", _ => Counter[0] = '2' },
        { "a counting label's length", list => list[1].TextLength = 3 },
        { "one more command", list => list.Add().Kind = DrawKind.Sprite },
        { "the window's size", list => list.TargetWidth = 720 },
        { "the clear colour", list => list.ClearColor = Color32.White },
        { "a clip", list => { list[0].HasClip = true; list[0].Clip = new RectF(0, 0, 5, 5); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_visible_change_ends_a_still_run_and_the_changed_picture_is_still_after_it(string change, Action<DrawList> make)
    {
        "1,000".CopyTo(Counter);
        var list = new DrawList();
        var still = new StillFrames();
        fill(list);
        Assert.False(still.IsStill(list), "the first frame is always drawn");
        fill(list);
        // The list was cleared and filled again, so stillness goes by equal content and not by an
        // untouched list.
        Assert.True(still.IsStill(list));

        fill(list);
        make(list);
        Assert.False(still.IsStill(list), change);
        // The still frame before had brought the count to 1; the change sets it back to 0.
        Assert.Equal(0, still.InARow);
        // The list is not refilled in between, so this compares the changed picture with itself.
        Assert.True(still.IsStill(list), change + ", again");
        "1,000".CopyTo(Counter);
    }

    [Fact]
    public void Still_frames_are_counted_until_forgotten()
    {
        var list = new DrawList();
        var still = new StillFrames();
        fill(list);
        // The first look only records the picture; counting starts with the second, so frame 1
        // gives 1.
        still.IsStill(list);
        for (int frame = 1; frame <= 40; frame++)
        {
            Assert.True(still.IsStill(list));
            Assert.Equal(frame, still.InARow);
        }

        still.Forget();
        Assert.False(still.IsStill(list), "a forgotten picture is drawn again");
        Assert.Equal(0, still.InARow);
    }

    [Fact]
    public void A_picture_drawn_again_on_request_keeps_counting_as_still()
    {
        var list = new DrawList();
        var still = new StillFrames();
        fill(list);
        still.IsStill(list);
        for (int frame = 1; frame <= 40; frame++) still.IsStill(list);

        still.DrawAgain();
        Assert.False(still.IsStill(list), "a picture asked for again is drawn");
        // Unlike Forget, DrawAgain keeps the run: the 40 still frames become 41 although this one
        // is reported as not still.
        Assert.Equal(41, still.InARow);
        Assert.True(still.IsStill(list), "only the one frame is drawn again");
        Assert.Equal(42, still.InARow);
    }

    private static readonly char[] Twinkle = "* * *".ToCharArray();
    private static readonly char[] Countdown = "0:59".ToCharArray();

    /// <summary>
    /// The picture with falling flakes and a twinkling caption (ambient) after the sprite and the label, and a countdown
    /// (not ambient, its digits in a buffer of its own) after them.
    /// </summary>
    private static void fillWithSnow(DrawList list, int flakes, float fallen, int twinkle = 5)
    {
        // Commands 0 and 1 come from fill, the flakes start at 2, then follow the caption and the
        // countdown. With 3 flakes the countdown is command 6, with none it is command 3.
        fill(list);
        for (int i = 0; i < flakes; i++)
        {
            ref DrawCommand flake = ref list.Add();
            flake.Kind = DrawKind.Sprite;
            flake.Texture = new TextureId(9);
            flake.X = 100 * i;
            // Flakes are spread out, so with 3 flakes and a fall of 5 they stand at heights 5, 12
            // and 19.
            flake.Y = fallen + 7 * i;
            flake.Width = flake.Height = 12;
            flake.Tint = Color32.White;
            flake.Ambient = true;
        }
        ref DrawCommand caption = ref list.Add();
        caption.Kind = DrawKind.Text;
        caption.Font = new FontId(1);
        caption.TextChars = Twinkle;
        caption.TextLength = twinkle;
        caption.Ambient = true;
        ref DrawCommand countdown = ref list.Add();
        countdown.Kind = DrawKind.Text;
        countdown.Font = new FontId(1);
        countdown.TextChars = Countdown;
        countdown.TextLength = Countdown.Length;
    }

    /// <summary>
    /// Each action refills the list and alters only ambient commands. When flakes come or go, the
    /// countdown's index shifts, so comparing the lists index by index would mistake that for a
    /// real change.
    /// </summary>
    public static TheoryData<string, Action<DrawList>> SnowChanges => new()
    {
        { "the flakes fell", list => fillWithSnow(list, 3, 5) },
        { "a flake came", list => fillWithSnow(list, 4, 0) },
        { "every flake went", list => fillWithSnow(list, 0, 0) },
        { "a flake faded", list => { fillWithSnow(list, 3, 0); list[2].Tint = new Color32(255, 255, 255, 40); } },
        { "the twinkle shortened", list => fillWithSnow(list, 3, 0, twinkle: 1) },
    };

    [Theory]
    [MemberData(nameof(SnowChanges))]
    public void Ambient_motion_alone_is_told_from_a_change(string change, Action<DrawList> make)
    {
        var list = new DrawList();
        var still = new StillFrames();
        fillWithSnow(list, 3, 0);
        still.IsStill(list);
        // With no earlier picture to compare, the first frame counts as a full change.
        Assert.Equal(PictureChange.Changed, still.LastChange);
        fillWithSnow(list, 3, 0);
        Assert.True(still.IsStill(list));
        Assert.Equal(PictureChange.None, still.LastChange);

        make(list);
        Assert.False(still.IsStill(list), change + " is drawn");
        Assert.Equal(PictureChange.AmbientOnly, still.LastChange);
        // Turns "0:59" into "0:58". The flakes move in the same frame, and the one command that is
        // not ambient must decide the result.
        Countdown[3] = '8';
        fillWithSnow(list, 3, 9);
        still.IsStill(list);
        Assert.Equal(PictureChange.Changed, still.LastChange);
        "0:59".CopyTo(Countdown);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_visible_change_beside_falling_snow_is_a_change(string change, Action<DrawList> make)
    {
        "1,000".CopyTo(Counter);
        var list = new DrawList();
        var still = new StillFrames();
        fillWithSnow(list, 3, 0);
        still.IsStill(list);

        fillWithSnow(list, 3, 5);
        // The action comes after the refill, which would otherwise wipe it out. Sprite and label
        // keep indices 0 and 1 beside the snow, so the same cases fit here.
        make(list);
        still.IsStill(list);
        Assert.True(still.LastChange == PictureChange.Changed, $"{change}: {still.LastChange}");
        "1,000".CopyTo(Counter);
    }
}
