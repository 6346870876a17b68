namespace SteadyHaul.Platform.Tests.Storage;

/// <summary>What the disk pays for the game's writes: nothing for a value that did not change, and a value that changes every frame only every few seconds.</summary>
public sealed class StoreWriteCostTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writing_the_value_a_key_already_holds_commits_nothing()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("cash", 40);
            store.SetFloat("volume", 0.5f);
            store.Commit();
        }
        using var reopened = _folder.Open();
        Assert.Equal(40, reopened.GetInt("cash"));
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        var commits = reopened.CommitsWritten;

        for (var frame = 0; frame < 100; frame++)
        {
            reopened.SetInt("cash", 40);
            reopened.SetFloat("volume", 0.5f);
            reopened.Commit();
        }
        Assert.Equal((0, commits), (reopened.PendingWrites, reopened.CommitsWritten));

        // The same number under the other type is a change, and so is a key written back to its saved value after a change.
        reopened.SetFloat("cash", 40f);
        reopened.SetInt("volume", 1);
        reopened.SetInt("volume", 0);
        Assert.Equal(2, reopened.PendingWrites);
        reopened.Commit();
        Assert.Equal(("float", 40d), _folder.Row("cash"));
        Assert.Equal(("int", 0d), _folder.Row("volume"));
    }

    [Fact]
    public void An_unhurried_write_is_read_at_once_and_saved_within_five_seconds_or_with_the_next_urgent_write()
    {
        using (var store = _folder.Open())
        {
            var commits = store.CommitsWritten;
            for (var frame = 1; frame <= 299; frame++)
            {
                store.SetFloatUnhurried("countdown", 100f - frame / 60f);
                store.Commit();
                _folder.Clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            }
            Assert.Equal(100f - 299 / 60f, store.GetFloat("countdown"));
            Assert.Null(_folder.Row("countdown"));
            Assert.False(store.HasUrgentWrites);

            _folder.Clock.Advance(TimeSpan.FromSeconds(0.1));
            store.SetFloatUnhurried("countdown", 95f);
            store.Commit();
            Assert.Equal(("float", 95d), _folder.Row("countdown"));
            Assert.Equal(commits + 1, store.CommitsWritten);

            // A purchase in the meantime commits in its own frame and takes the countdown along.
            store.SetFloatUnhurried("countdown", 94f);
            store.Commit();
            store.SetInt("cash", 7);
            Assert.True(store.HasUrgentWrites);
            store.Commit();
            Assert.Equal(("float", 94d), _folder.Row("countdown"));
            Assert.Equal(("int", 7d), _folder.Row("cash"));
            Assert.Equal(0, store.PendingWrites);

            // Closing the store saves what was still waiting.
            store.SetFloatUnhurried("countdown", 93.5f);
            store.Commit();
        }
        Assert.Equal(("float", 93.5d), _folder.Row("countdown"));
    }

    [Fact]
    public void An_urgent_write_of_the_value_an_unhurried_one_left_waiting_still_commits_in_its_frame()
    {
        using var store = _folder.Open();
        store.SetFloatUnhurried("countdown", 150f);
        store.SetFloat("countdown", 150f);
        store.Commit();
        Assert.Equal(("float", 150d), _folder.Row("countdown"));
    }
}
