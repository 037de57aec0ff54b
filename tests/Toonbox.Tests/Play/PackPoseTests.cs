using Toonbox.Engine.Resources;

namespace Toonbox.Tests.Play;

/// <summary>
/// The play scene lists the pose folder of its character in the pack the build made. A character listed
/// twice has its pictures stored once, so its folder holds them as aliases of the first one's files.
/// </summary>
[Collection(SharesNothing.Name)]
public sealed class PackPoseTests
{
    [Fact]
    public void Every_character_s_pose_folder_lists_its_four_poses()
    {
        var pack = new ResourceStore(PackFolder.Find());

        var wrong = Enumerable.Range(1, 64)
            .Select(n => (Character: n, Poses: pack.LoadAll($"1_Karakterler/{n}/2").Select(p => p.Path).ToArray()))
            .Where(c => !c.Poses.SequenceEqual(Enumerable.Range(1, 4).Select(k => $"1_Karakterler/{c.Character}/2/{k}")))
            .Select(c => $"{c.Character}: [{string.Join(", ", c.Poses)}]");

        Assert.Empty(wrong);
    }
}
