/*
 * Checks the photo button from click to message: a click leaves a pending path in the world's
 * PhotoCapture, and the reported result of saving becomes the text shown. The tests play the
 * window's part themselves by supplying PathFor, taking the pending path and reporting the
 * outcome. PathFor has to be set before the button is built, because a button without it hides.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Menus;

public sealed class PhotoButtonTests
{
    private readonly World world = new();

    /// <summary>
    /// The fields are set before the object joins the scene, so the component finds its button and
    /// label when it starts.
    /// </summary>
    private (PhotoButton photo, Button button, Label message) Build()
    {
        var root = SceneObject.CreateDetached("PhotoButton");
        var button = root.AddComponent<Button>();
        var text = SceneObject.CreateDetached("Message");
        text.Transform.SetParent(root.Transform, keepWorld: false);
        var message = text.AddComponent<Label>();
        var photo = root.AddComponent<PhotoButton>();
        ContentFields.Set(photo, "m_Button", button);
        ContentFields.Set(photo, "m_Message", message);
        world.ActiveScene.Add(root);
        return (photo, button, message);
    }

    [Fact]
    public void AClick_AsksForAPhoto_AndTheSavedPathIsShownForAFewRealSeconds()
    {
        var capture = PhotoCapture.Of(world);
        capture.PathFor = name => $"/data/photos/{name}-1.png";
        var (_, button, message) = Build();

        button.Click();
        var path = capture.TakePending();
        Assert.Equal("/data/photos/level-1.png", path);
        // Taking the path also clears it, so one click gives one photo.
        Assert.Null(capture.TakePending());

        capture.ReportSaved(path!, true);
        Assert.True(message.SceneObject.ActiveSelf);
        Assert.Equal("Photo saved: photos/level-1.png", message.text);
        // Real seconds: a paused game does not keep the message up.
        world.Clock.TimeScale = 0f;
        // 35 steps of 0.1 make 3.5 seconds, long enough for the message to go although game time
        // stands still.
        for (int i = 0; i < 35; i++) world.Step(0.1f);
        Assert.False(message.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAWindowToTakeIt_TheButtonHides()
    {
        var (_, button, _) = Build();
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Null(PhotoCapture.Of(world).TakePending());
    }

    [Fact]
    public void AFailedPhoto_IsSaidSo()
    {
        var capture = PhotoCapture.Of(world);
        // Any non-null function will do here; it only marks that photos can be taken.
        capture.PathFor = name => name;
        var (_, _, message) = Build();
        capture.ReportSaved("x", false);
        Assert.Equal("The photo could not be saved", message.text);
    }
}
