namespace Clinic.Desktop.Tests;

public class DataFolderTests
{
    private const string Temp = "/tmp/t";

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
        Assert.False(choice.IsTemporary);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_given_folder_wins_even_for_the_scripted_player(bool autoplay)
    {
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
        Assert.NotEqual(first.Path, second.Path);
    }
}
