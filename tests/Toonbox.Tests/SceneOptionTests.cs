namespace Toonbox.Tests;

/// <summary><c>--scene NAME</c> skips the menu, which does the process set-up, but not the set-up's frame rate.</summary>
public sealed class SceneOptionTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-scene-");

    public void Dispose() => _data.Delete(recursive: true);

    [Theory]
    [InlineData("PlayMod")]
    [InlineData("LoadingScene")]
    public void A_scene_started_by_name_runs_at_the_apps_frame_rate(string scene)
    {
        // The statics' reset reads the clock through an engine: any one will do before the run makes its own.
        _ = new Engine.HeadlessHost(new Engine.EngineServices { Screen = new Engine.DeviceScreen(1080, 2340), Resources = new Engine.ResourceStore() });
        GameInfo.ResetForTests();

        var exitCode = AppStart.Run(new AppOptions { DataDir = _data.FullName, Headless = true, Frames = 2, Scene = scene });

        Assert.Equal(0, exitCode);
        Assert.Equal(scene, Engine.Engine.Current.CurrentScene.Name);
        Assert.Equal(20, Engine.Engine.Current.Time.TargetFrameRate);
    }
}
