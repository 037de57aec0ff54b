namespace Toonbox;

/// <summary>
/// The one place the app's scenes are registered, with what every scene shares: the language, the master
/// volume and its keys. The composition root calls it once.
/// </summary>
public static class AppScenes
{
    /// <summary>The menu: the scene the app starts in.</summary>
    public const string Menu = MainModScene.Name;

    private static readonly (string[] Names, Action<Engine.Engine> Register)[] Scenes =
    [
        (ShowcaseScene.Names, ShowcaseScene.Register),
        ([MainModScene.Name], MainModScene.Register),
        ([LoadingScene.Name], LoadingScene.Register),
        ([PlayModScene.Name], PlayModScene.Register),
        ([DigerUygulamalarScene.Name], DigerUygulamalarScene.Register),
        ([JamShelfScene.Name], JamShelfScene.Register),
    ];

    /// <summary>Every scene's name, as --scene takes it.</summary>
    public static IEnumerable<string> Names => Scenes.SelectMany(static scene => scene.Names);

    /// <param name="options">What the scenes may read: the language and the QA character.</param>
    public static void Register(Engine.Engine engine, AppOptions options)
    {
        Texts.Start(options.Language, engine.Preferences, options.SystemLanguage);
        VolumeSetting.Load();
        engine.AddOverlay(new VolumeKeys(engine.Resources));
        foreach (var (_, register) in Scenes)
        {
            register(engine);
        }

        // As if the character had been chosen in the menu.
        if (options.Character is { } character)
        {
            GameInfo.SecilenResimNo = character;
        }
    }
}
