/*
 * Checks the widget that shows a default picture until the picture of its FacebookID arrives. The
 * widget is handed no pool, so the constructor starts the scene, takes the shared Instance and
 * replaces its CreateRequest before any widget exists. Widget builds one and steps a frame, after
 * which its request stands in _requests; Deliver finishes a request by index and runs the pool's
 * Loop, which brings the answer back to the widget.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Social;
using static Zendral.Social.ZDFacebookProfilePicturePool;

namespace Zendral.Client.Tests.Lobby.Pictures;

public sealed class ZDUIFacebookProfilePictureTests : IDisposable
{
    private readonly ui.UiHost _ui = new();
    private readonly List<HandRequest> _requests = [];
    private readonly ZDFacebookProfilePicturePool _pool;

    public ZDUIFacebookProfilePictureTests()
    {
        RunningScene.Started(_ui.Scene);
        _pool = ZDFacebookProfilePicturePool.Instance;
        _pool.CreateRequest = (_, fbid, width, _) =>
        {
            var request = new HandRequest(fbid, width);
            _requests.Add(request);
            return request;
        };
    }

    public void Dispose() => _ui.Host.Dispose();

    /// <summary>
    /// The size is set before the id, so the request made for that id already uses it.
    /// </summary>
    private ZDUIFacebookProfilePicture Widget(ulong fbid, ZDFBPictureSize size = ZDFBPictureSize.Small)
    {
        var widget = _ui.Add("Picture").AddComponent<ZDUIFacebookProfilePicture>();
        widget.UsePictureSize = size;
        widget.FacebookID = fbid;
        _ui.Step();
        return widget;
    }

    /// <summary>
    /// The index counts the requests of all widgets in the test, in the order they were made.
    /// </summary>
    private void Deliver(int index = 0)
    {
        _requests[index].Succeed(32);
        _pool.Loop();
    }

    [Theory]
    [InlineData(ZDFBPictureSize.Small)]
    [InlineData(ZDFBPictureSize.Big)]
    public void The_default_picture_shows_until_the_friends_picture_arrives_and_takes_its_place(ZDFBPictureSize size)
    {
        ZDUIFacebookProfilePicture widget = Widget(7, size);
        Assert.Equal(ZDUIFacebookProfilePicture.DefaultChildName, widget.DisplayObject!.Name);

        Deliver();

        Assert.Equal(ZDUIFacebookProfilePicture.ImageChildName, widget.DisplayObject!.Name);
        Assert.False(widget.ShownTexture.IsNone);
        // The children are counted only after another frame, when the replaced default picture is
        // gone and one child remains.
        _ui.Step();
        Assert.Equal(1, widget.Transform.ChildCount);
        Assert.Equal(widget.Width, widget.DisplayObject.GetComponent<Sprite>()!.Width);
    }

    [Fact]
    public void Setting_the_same_id_changes_nothing_and_id_0_shows_only_the_default_picture()
    {
        ZDUIFacebookProfilePicture widget = Widget(7);
        Deliver();
        SceneObject shown = widget.DisplayObject!;

        widget.FacebookID = 7;
        // Being the same object shows that the picture was not rebuilt, which a check of its name
        // alone would miss.
        Assert.Same(shown, widget.DisplayObject);
        Assert.Single(_requests);

        widget.FacebookID = 0;
        Assert.Equal(ZDUIFacebookProfilePicture.DefaultChildName, widget.DisplayObject!.Name);
        Assert.True(widget.ShownTexture.IsNone);
        Assert.Single(_requests);
    }

    [Fact]
    public void An_answer_for_an_earlier_id_or_for_a_destroyed_widget_is_ignored()
    {
        ZDUIFacebookProfilePicture widget = Widget(7);
        widget.FacebookID = 8;
        // Request 0 belongs to id 7, but the widget has moved on to id 8, whose request 1 is still
        // open.
        Deliver(0);
        Assert.Equal(ZDUIFacebookProfilePicture.DefaultChildName, widget.DisplayObject!.Name);

        ZDUIFacebookProfilePicture gone = Widget(9);
        gone.SceneObject.Destroy();
        _ui.Step();
        // Ids 7 and 8 took requests 0 and 1, so index 2 is the download of the destroyed widget.
        Deliver(2);
        Assert.Null(gone.DisplayObject);
    }

    [Fact]
    public void A_failed_download_leaves_the_default_picture()
    {
        ZDUIFacebookProfilePicture widget = Widget(7);
        _requests[0].Fail();
        _pool.Loop();

        Assert.Equal(ZDUIFacebookProfilePicture.DefaultChildName, widget.DisplayObject!.Name);
    }
}
