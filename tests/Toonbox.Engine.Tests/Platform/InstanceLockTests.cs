using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

public sealed class InstanceLockTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        var folder = _temp.File("data");

        Assert.True(InstanceLock.TryAcquire(folder, out var first));
        Assert.NotNull(first);
        Assert.False(InstanceLock.TryAcquire(folder, out var second));
        Assert.Null(second);

        first.Dispose();
        Assert.True(InstanceLock.TryAcquire(folder, out var third));
        third!.Dispose();
    }

    [Fact]
    public void Different_folders_are_locked_apart()
    {
        Assert.True(InstanceLock.TryAcquire(_temp.File("one"), out var one));
        Assert.True(InstanceLock.TryAcquire(_temp.File("two"), out var two));
        one!.Dispose();
        two!.Dispose();
    }
}
