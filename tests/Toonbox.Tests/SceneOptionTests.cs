/*
 * Checks the scene option from two sides: each name in AppScenes.Names must be registered with the
 * engine, and a run started in a scene must stay there at 20 frames per second. The second test
 * reads Engine.Current after the run has returned, so it depends on process-wide state.
 */
namespace Toonbox.Tests;

/// <summary><c>--scene NAME</c> skips the menu, which does the process set-up, but not the set-up's frame rate.</summary>
[Collection(ProcessWide.Name)]
public sealed class SceneOptionTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-scene-");

    /// <summary>
    /// The run writes into this folder, so it is deleted with its contents.
    /// </summary>
    public void Dispose() => _data.Delete(recursive: true);

    [Fact]
    public void Every_scene_name_the_command_line_takes_is_registered()
    {
        var host = Engine.Host.HeadlessHost.Create();
        GameInfo.ResetForTests();

        AppScenes.Register(host.Engine, new AppOptions());

        Assert.All(AppScenes.Names, name => Assert.True(host.Engine.HasScene(name), name));
        Assert.Contains(ShowcaseScene.MotionName, AppScenes.Names);
    }

    [Theory]
    [InlineData("PlayMod")]
    [InlineData("LoadingScene")]
    public void A_scene_started_by_name_runs_at_the_apps_frame_rate(string scene)
    {
        // Two frames are enough to enter the scene and end the run.
        var exitCode = Faults.AppRun.Run(new AppOptions { DataDir = _data.FullName, Headless = true, Frames = 2, Scene = scene });

        Assert.Equal(0, exitCode);
        Assert.Equal(scene, Engine.Engine.Current.CurrentScene.Name);
        Assert.Equal(20, Engine.Engine.Current.Time.TargetFrameRate);
    }
}
