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
        var exitCode = Faults.AppRun.Run(new AppOptions { DataDir = _data.FullName, Headless = true, Frames = 2, Scene = scene });

        Assert.Equal(0, exitCode);
        Assert.Equal(scene, Engine.Engine.Current.CurrentScene.Name);
        Assert.Equal(20, Engine.Engine.Current.Time.TargetFrameRate);
    }
}
