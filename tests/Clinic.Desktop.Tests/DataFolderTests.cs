/*
 * Checks where the save, the logs and the settings go. The environment is a function handed in, so
 * the variables of the machine running the tests play no part. DataFolder.Choose comes first and
 * returns a path with a mark for a temporary folder; LogFolder and ConfigFolder then need that
 * choice together with the same options and environment.
 */
namespace Clinic.Desktop.Tests;

public class DataFolderTests
{
    private const string Temp = "/tmp/t";

    /// <summary>
    /// A variable not listed here reads as null, as if it were not set.
    /// </summary>
    private static Func<string, string?> Env(string? xdg, string? home) =>
        name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

    [Theory]
    [InlineData("/x/data", "/home/u", "/x/data/clinic")]
    [InlineData(null, "/home/u", "/home/u/.local/share/clinic")]
    [InlineData("", "/home/u", "/home/u/.local/share/clinic")]
    [InlineData("relative/data", "/home/u", "/home/u/.local/share/clinic")]
    [InlineData(null, null, "/tmp/t/clinic")]
    public void The_xdg_data_home_is_used_when_no_folder_is_given(string? xdg, string? home, string expected)
    {
        var choice = DataFolder.Choose(new DesktopOptions(), Env(xdg, home), Temp);
        Assert.Equal(expected, choice.Path);
        // The last row ends up below the temporary folder and still is not marked temporary; the
        // mark goes with the scripted player's own folder, not with the place.
        Assert.False(choice.IsTemporary);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_given_folder_wins_even_for_the_scripted_player(bool autoplay)
    {
        // Both variables are set as well, so the given folder has to win over them and over the
        // temporary one.
        var choice = DataFolder.Choose(new DesktopOptions { DataDirectory = "/saves/here", Autoplay = autoplay }, Env("/x", "/home/u"), Temp);
        Assert.Equal("/saves/here", choice.Path);
        Assert.False(choice.IsTemporary);
    }

    [Fact]
    public void The_scripted_player_gets_a_fresh_temporary_folder_each_run()
    {
        var options = new DesktopOptions { Autoplay = true };
        var first = DataFolder.Choose(options, Env("/x", "/home/u"), Temp);
        var second = DataFolder.Choose(options, Env("/x", "/home/u"), Temp);

        Assert.True(first.IsTemporary);
        Assert.StartsWith("/tmp/t/clinic-autoplay-", first.Path);
        // The options and environment are equal in both calls, so the difference has to come from
        // the part of the name that changes with each call.
        Assert.NotEqual(first.Path, second.Path);
    }

    private static Func<string, string?> XdgEnv(string? state, string? config, string? home) =>
        name => name switch { "XDG_STATE_HOME" => state, "XDG_CONFIG_HOME" => config, "HOME" => home, _ => null };

    /// <summary>(data folder given, XDG_STATE_HOME, XDG_CONFIG_HOME, HOME, expected log folder, expected settings folder)</summary>
    [Theory]
    [InlineData(null, "/x/state", "/x/config", "/home/u", "/x/state/clinic", "/x/config/clinic")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/state/clinic", "/home/u/.config/clinic")]
    [InlineData(null, "relative", "", "/home/u", "/home/u/.local/state/clinic", "/home/u/.config/clinic")]
    [InlineData("/saves/here", "/x/state", "/x/config", "/home/u", "/saves/here/logs", "/saves/here")]
    public void Logs_go_to_the_xdg_state_home_and_settings_to_the_config_home_unless_a_data_folder_is_given(
        string? given, string? state, string? config, string? home, string logs, string settings)
    {
        // A null folder is the same as not giving the option. In the third row a relative and an
        // empty value are both passed over, each for its own default under HOME.
        var options = new DesktopOptions { DataDirectory = given };
        var env = XdgEnv(state, config, home);
        var data = DataFolder.Choose(options, env, Temp);

        Assert.Equal(logs, DataFolder.LogFolder(options, data, env, Temp));
        Assert.Equal(settings, DataFolder.ConfigFolder(options, data, env, Temp));
    }

    [Fact]
    public void The_scripted_players_throw_away_folder_keeps_its_logs_and_settings_inside()
    {
        var options = new DesktopOptions { Autoplay = true };
        var env = XdgEnv("/x/state", "/x/config", "/home/u");
        var data = DataFolder.Choose(options, env, Temp);

        // The XDG variables are set in this environment, so a folder outside data.Path would mean
        // they were followed.
        Assert.StartsWith(data.Path, DataFolder.LogFolder(options, data, env, Temp));
        Assert.StartsWith(data.Path, DataFolder.ConfigFolder(options, data, env, Temp));
    }
}
