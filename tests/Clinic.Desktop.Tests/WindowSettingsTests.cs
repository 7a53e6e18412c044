/*
 * Checks the window settings file and the size of the first window without opening one. Placements
 * go through Format and Parse as text, then through Write and Read on a real path. Damaged text
 * must give up just the values it spoils, with warnings counted in a MemoryLog.
 */
using Clinic.Engine;
using Clinic.Engine.Raylib;

namespace Clinic.Desktop.Tests;

public class WindowSettingsTests
{
    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        var placement = new WindowPlacement(612, 1088, -40, 25, true);
        var read = WindowSettings.Parse(WindowSettings.Format(placement), "settings.ini", new MemoryLog());

        Assert.Equal((612, 1088), read.Size);
        Assert.Equal((-40, 25), read.Position);
        Assert.True(read.Fullscreen);
    }

    /// <summary>(file text, size kept, position kept, full screen, warnings)</summary>
    [Theory]
    [InlineData("width = 600\nheight = 1000\n", true, false, false, 0)]
    [InlineData("# hand-edited\nWIDTH=600   # wider\nheight= 1000\nfullscreen = YES\n", true, false, true, 0)]
    [InlineData("width = 600\n", false, false, false, 0)]
    [InlineData("width = 100\nheight = 1000\n", false, false, false, 1)]
    [InlineData("width = huge\nheight = 1000\nx = 1\ny = 2\n", false, true, false, 1)]
    [InlineData("just some words\nfullscreen = maybe\n", false, false, false, 2)]
    [InlineData("", false, false, false, 0)]
    public void A_hand_edited_file_keeps_what_it_can_read_and_warns_about_the_rest(string text, bool size, bool position, bool fullscreen, int warnings)
    {
        var log = new MemoryLog();
        var read = WindowSettings.Parse(text, "settings.ini", log);

        // Size needs both halves: a lone "width = 600" gives no size and no warning, while "width
        // = huge" costs the size and one warning but leaves x and y readable.
        Assert.Equal(size, read.Size is not null);
        Assert.Equal(position, read.Position is not null);
        Assert.Equal(fullscreen, read.Fullscreen);
        Assert.Equal(warnings, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_file_is_written_whole_and_a_missing_one_reads_as_nothing()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"clinic-settings-{Guid.NewGuid():N}");
        try
        {
            // Neither folder exists yet, so Read must cope with a missing directory and Write has
            // to create it.
            var path = Path.Combine(folder, "config", WindowSettings.FileName);
            Assert.Equal(default, WindowSettings.Read(path, new MemoryLog()));

            WindowSettings.Write(path, new WindowPlacement(540, 960, 10, 20, false), new MemoryLog());
            Assert.Equal((540, 960), WindowSettings.Read(path, new MemoryLog()).Size);
            // A single file in the folder shows that writing leaves no temporary file beside the
            // settings.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>(monitor width, height, expected window): 85% of the height, the 540 x 960 shape, never wider than the monitor.</summary>
    [Theory]
    [InlineData(3840, 2160, 1033, 1836)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(1366, 768, 367, 653)]
    [InlineData(600, 2000, 600, 1067)]
    public void The_first_window_takes_85_percent_of_the_screen_height_in_portrait(int monitorWidth, int monitorHeight, int width, int height)
    {
        // For 3840 x 2160, 85% of 2160 is 1836 and 1836 * 540 / 960 rounds to 1033. For 600 x
        // 2000, a height of 1700 would need a width of 956, so the width stops at 600 and the
        // height becomes 1067.
        Assert.Equal((width, height), RaylibHost.FirstWindowSize(540, 960, monitorWidth, monitorHeight));
    }
}
