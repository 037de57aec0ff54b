namespace Toonbox.AppServices;

/// <summary>The SDK's app object: a name and the options the SDK was made with. Immutable.</summary>
public sealed class AppServicesApp
{
    internal AppServicesApp(string name, AppServicesOptions options)
    {
        Name = name;
        Options = options;
    }

    public string Name { get; }

    public AppServicesOptions Options { get; }
}
