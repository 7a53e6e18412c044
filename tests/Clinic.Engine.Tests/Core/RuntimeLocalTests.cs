/*
 * Checks when a RuntimeLocal falls back to its initial value. The fields are static and shared by
 * both tests, so each test first creates a host, which puts the values in a known state.
 */
namespace Clinic.Engine.Tests.Core;

/// <summary>A value tied to the running runtime: a new game never sees what the last one left in it.</summary>
public class RuntimeLocalTests
{
    private static readonly RuntimeLocal<int> level = new(0);
    /// <summary>
    /// A factory rather than a value: a list is mutable, and one shared instance would carry its
    /// entries into the next game.
    /// </summary>
    private static readonly RuntimeLocal<List<string>> holder = new(() => new List<string>());

    [Fact]
    public void A_new_runtime_starts_from_the_initial_value_even_when_the_old_one_was_not_disposed()
    {
        var first = HeadlessHost.WithScene(() => { });
        level.Value = 7;
        holder.Value.Add("from the first game");
        Assert.Equal(7, level.Value);

        // Creating the second host is what disposes the first runtime.
        using var second = HeadlessHost.WithScene(() => { });
        Assert.Equal(0, level.Value);
        Assert.Empty(holder.Value);
        Assert.True(first.Runtime.IsDisposed);
    }

    [Fact]
    public void A_value_chosen_while_no_game_runs_is_the_start_value_of_the_next_game_only()
    {
        HeadlessHost.WithScene(() => { }).Dispose();
        Assert.Equal(0, level.Value);
        level.Value = 3;
        Assert.Equal(3, level.Value);

        using (var next = HeadlessHost.WithScene(() => { }))
        {
            Assert.Equal(3, level.Value);
            level.Value = 4;
        }
        Assert.Equal(0, level.Value);
        using var after = HeadlessHost.WithScene(() => { });
        Assert.Equal(0, level.Value);
    }
}
