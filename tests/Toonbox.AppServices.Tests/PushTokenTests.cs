/*
 * Checks how the push token is made, kept in the "token" file and raised through TokenReceived.
 * Each test builds a TestSdk over a temporary data folder, attaches handlers and calls Poll, which
 * moves the manual clock on by one poll interval. Handlers run on the test's thread before Poll
 * returns, so the lists can be read straight after it. xUnit creates a new instance of the class
 * for each test case, so cases do not share a folder.
 */
namespace Toonbox.AppServices.Tests;

public sealed class PushTokenTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_token_is_raised_once_to_the_handlers_attached_at_the_first_poll_that_finds_one()
    {
        using var test = new TestSdk(_folder.Path);
        List<string> first = [], second = [], late = [];

        // No handler is attached at this poll, so the second poll is the one that raises the
        // token. The late handler joins after that and must stay empty through two more polls.
        test.Poll();
        test.Sdk.Messaging.TokenReceived += (_, e) => first.Add(e.Token);
        test.Sdk.Messaging.TokenReceived += (_, e) => second.Add(e.Token);
        test.Poll();
        test.Sdk.Messaging.TokenReceived += (_, e) => late.Add(e.Token);
        test.Poll();
        test.Poll();

        var token = Assert.Single(first);
        Assert.Equal(first, second);
        Assert.Empty(late);
        Assert.Matches("^[0-9a-f]{64}$", token);
        Assert.Equal(token, File.ReadAllText(test.TokenFile));
        // The exact list also catches a temporary file left beside the token.
        Assert.Equal(["token"], TestSdk.FileNames(test.PushFolder));
    }

    [Fact]
    public void A_token_that_cannot_be_written_is_reported_once_and_raised_once_it_can()
    {
        using var test = new TestSdk(_folder.Path);
        // A folder standing at the token's path keeps the file from being written until it is
        // deleted below.
        Directory.CreateDirectory(test.TokenFile);
        List<string> tokens = [];
        test.Sdk.Messaging.TokenReceived += (_, e) => tokens.Add(e.Token);

        for (var i = 0; i < 3; i++)
        {
            test.Poll();
        }

        var reported = test.Log.Lines.Count(l => l.Text.Contains("token cannot be made", StringComparison.Ordinal));
        Directory.Delete(test.TokenFile);
        test.Poll();

        Assert.Equal(1, reported);
        Assert.Equal(File.ReadAllText(test.TokenFile), Assert.Single(tokens));
    }

    [Fact]
    public void No_token_is_made_before_a_handler_is_attached()
    {
        using var test = new TestSdk(_folder.Path);

        test.Poll();

        Assert.False(File.Exists(test.TokenFile));
    }

    [Fact]
    public void A_later_instance_on_the_same_folder_raises_the_same_token_and_another_folder_gets_another()
    {
        using var otherFolder = new TempFolder();

        var token = FirstToken(_folder.Path);

        // FirstToken disposes its SDK before returning, so the second instance can only get the
        // same token from the folder.
        Assert.Equal(token, FirstToken(_folder.Path));
        Assert.NotEqual(token, FirstToken(otherFolder.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a token")]
    [InlineData("0123456789abcdef")]
    [InlineData("gggggggggggggggggggggggggggggggggggggggggggggggggggggggggggggggg")]
    public void A_token_file_without_a_valid_token_is_replaced_with_a_log_line(string kept)
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, "push"));
        File.WriteAllText(Path.Combine(_folder.Path, "push", "token"), kept);
        using var test = new TestSdk(_folder.Path);
        string? token = null;
        test.Sdk.Messaging.TokenReceived += (_, e) => token = e.Token;

        test.Poll();

        Assert.Matches("^[0-9a-f]{64}$", token);
        Assert.Equal(token, File.ReadAllText(test.TokenFile));
        Assert.Contains(test.Log.Lines, line => line.Text.Contains("no valid token", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws when nothing was raised, so two missing tokens cannot pass as equal.
    /// </summary>
    private static string FirstToken(string dataFolder)
    {
        using var test = new TestSdk(dataFolder);
        string? token = null;
        test.Sdk.Messaging.TokenReceived += (_, e) => token = e.Token;
        test.Poll();
        return token ?? throw new InvalidOperationException("No token was raised.");
    }
}
