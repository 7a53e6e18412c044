/*
 * Gives CacheFolder.Choose a made-up environment and checks its order of choice: an absolute
 * XDG_CACHE_HOME, then .cache under HOME, then the temporary folder.
 */
namespace Clinic.Desktop.Tests;

public class CacheFolderTests
{
    [Theory]
    [InlineData("/x/cache", "/home/u", "/x/cache/clinic")]
    [InlineData(null, "/home/u", "/home/u/.cache/clinic")]
    [InlineData("", "/home/u", "/home/u/.cache/clinic")]
    [InlineData("relative/cache", "/home/u", "/home/u/.cache/clinic")]
    [InlineData(null, null, "/tmp/t/clinic-cache")]
    public void The_xdg_cache_home_is_used_and_the_data_folder_plays_no_part(string? xdg, string? home, string expected)
    {
        // XDG_DATA_HOME is set in each row, so a choice that used it would show up as /data.
        Func<string, string?> env = name => name switch { "XDG_CACHE_HOME" => xdg, "HOME" => home, "XDG_DATA_HOME" => "/data", _ => null };
        Assert.Equal(expected, CacheFolder.Choose(env, "/tmp/t"));
    }
}
