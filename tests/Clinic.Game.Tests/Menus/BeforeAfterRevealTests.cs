/*
 * Checks the before-and-after card: the layout of the saved photo, what the before picture shows,
 * the draggable divider and the save button. The first test works on plain textures alone. The
 * others start a headless host at the selection scene and let a ScriptedPlayer play a level from
 * inside the RunUntil callback, which also watches for the moment to check. The art and sound
 * caches must be set before the host is made, and a stored level number before it starts.
 */
using Clinic.Content;
using Clinic.Content.Autoplay;
using Clinic.Content.Scenes;
using SkiaSharp;

namespace Clinic.Game.Tests.Menus;

public sealed class BeforeAfterRevealTests : Clinic.Testing.HostedTest
{
    private static Texture2D Plain(int w, int h, Color c)
    {
        var t = new Texture2D(w, h, "plain");
        t.Fill(c);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Pure red and pure blue make swapped halves fail at once. PNG is lossless, so the colours can
    /// be compared exactly, and decoding with SkiaSharp also checks that the bytes are a valid
    /// file.
    /// </summary>
    [Fact]
    public void A_photo_is_a_png_of_both_pictures_side_by_side_before_on_the_left()
    {
        var before = Plain(30, 20, new Color(1, 0, 0));
        var after = Plain(30, 20, new Color(0, 0, 1));
        var png = PngFile.Encode(BeforeAfterReveal.Pair(before, after));

        using var decoded = SKBitmap.Decode(png);
        Assert.NotNull(decoded);
        // Two pictures 30 wide make 60, so a greater width proves there is a strip between them.
        // Its width is not fixed here, which is why the right half is sampled from the right edge.
        Assert.True(decoded.Width > 60 && decoded.Height == 20, $"{decoded.Width} x {decoded.Height}");
        Assert.Equal(new SKColor(255, 0, 0, 255), decoded.GetPixel(5, 10));
        Assert.Equal(new SKColor(0, 0, 255, 255), decoded.GetPixel(decoded.Width - 5, 10));
        Assert.Equal(new SKColor(255, 255, 255, 255), decoded.GetPixel(33, 10)); // the strip between them
    }

    /// <summary>
    /// Plays the level until the card shows, noting how many pimples were popped when the before
    /// picture first existed, then compares the two pictures texel by texel.
    /// </summary>
    [Theory]
    [InlineData(1)] // Mia: three pimples
    [InlineData(4)] // Priya: five pimples under her make-up
    public void The_acne_before_frames_her_face_as_the_after_does_with_the_pimples_still_on(int level)
    {
        // The folder names are fixed and the same in the other hosted tests, so cached art and
        // sound can be shared between them.
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("reveal-acne")));
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { level });
        BeforeAfterReveal? reveal = null;
        int poppedWhenTaken = -1;
        Assert.True(host.RunUntil(() =>
        {
            player.Drive(host);
            reveal ??= host.FindComponent<BeforeAfterReveal>();
            // Runs once, on the first pass that finds a before picture; -1 means not taken yet,
            // and would also fail the check for 0 below.
            if (poppedWhenTaken < 0 && reveal?.Before != null)
                poppedWhenTaken = host.Runtime.AllObjects().Count(o => o.GetComponent<Pimple>() is { pimplePopped.activeSelf: true });
            return reveal is { Showing: true };
        }, 60 * 240), "the card did not come up");

        Assert.Equal(0, poppedWhenTaken);
        var (before, after) = (reveal!.Before!, reveal.After!);
        // The loop below indexes both pixel arrays by the size of the after picture, so equal
        // sizes have to be established first.
        Assert.Equal((after.Width, after.Height), (before.Width, before.Height));
        // Framed alike, the two differ only where the skin was treated: most texels match.
        int alike = 0, all = after.Width * after.Height;
        // Four values per texel, of which the fourth is skipped. Differences of 10, 10 and 5 add
        // up to 25 and count as alike; a sum of 30 or more does not. Of 100 texels, at least 81
        // must be alike.
        for (int i = 0; i < all; i++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d += Math.Abs(before.Pixels[i * 4 + c] - after.Pixels[i * 4 + c]);
            if (d < 30) alike++;
        }
        Assert.True(alike > all * 4 / 5, $"only {alike} of {all} texels alike");
    }

    /// <summary>
    /// Stops at the first picture taken and sorts the world items drawn by texture name: hints and
    /// tools must be left out of it, the patient must be in it.
    /// </summary>
    [Theory]
    [InlineData(4, "acne/pin.svg")] // Priya: the pin beside her face on its shelf, the dish, the hand on it, the ring round the first pimple
    [InlineData(2, "ui/arrow")] // Hana: the arrows and the hand of the first cut
    [InlineData(5, "ui/hand")] // Amara: the hand of the first step
    [InlineData(8, "dirt_pick")] // Sofia: the pick on her big toe, ready for the first tap
    public void The_before_picture_shows_the_patient_without_the_hints_and_tools_drawn_over_her(int level, string seenArt)
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, TempFolder("reveal-hints")));
        host.Store.SetInt(PrefConstants.levelsPlayed, level);
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { level });
        // What a person sees as a hint or a tool, by its picture; the patient by hers.
        string[] notPatient = { "ui/hand_", "ui/arrow", "ui/tap_ring", "circle_hint", "target_ring", "acne/pin.svg", "acne/pin_shelf", "antiseptic_cup", "plier", "dirt_pick", "nail_lift" };
        string[] patient = { "patient/face", "toenail/foot" };
        // Expected omissions go into left, mistakes into kept: a hint that stayed in the picture,
        // or a part of the patient that was dropped, marked "(left out)".
        var left = new List<string>();
        var kept = new List<string>();
        Assert.True(host.RunUntil(() =>
        {
            player.Drive(host);
            // The snapshot is null until a picture is taken. It is read in the same pass as the
            // draw list, because InPicture takes an index into that list.
            if (host.DrawList.Snapshot is not { } picture) return false;
            for (int i = 0; i < host.DrawList.WorldItemCount; i++)
            {
                // An item without a texture gets an empty name, which matches none of the
                // patterns.
                var name = host.DrawList.Items[i].Texture?.Name ?? "";
                if (Array.Exists(notPatient, n => name.Contains(n, StringComparison.Ordinal)) && picture.InPicture(i)) kept.Add(name);
                if (Array.Exists(notPatient, n => name.Contains(n, StringComparison.Ordinal)) && !picture.InPicture(i)) left.Add(name);
                if (Array.Exists(patient, n => name.Contains(n, StringComparison.Ordinal)) && !picture.InPicture(i)) kept.Add("(left out) " + name);
            }
            return true;
        }, 60 * 60), "no picture was taken");

        Assert.Empty(kept);
        // Guards against an empty success: the named hint or tool must really have been on screen
        // and been left out.
        Assert.Contains(left, n => n.Contains(seenArt, StringComparison.Ordinal));
    }

    /// <summary>A point across a UI rectangle at <paramref name="share"/> of its width, in the host's screen pixels (origin bottom-left).</summary>
    private static Vector2 Across(RectTransform rt, float share, Runtime runtime)
    {
        // The point lies halfway up the rectangle. From x -200 with width 400, a share of 0.85
        // gives x 140. The y axis is then flipped: on a screen 1000 high, 300 becomes 700.
        var r = rt.rect;
        var p = Vector2.Transform(new Vector2(r.min.X + share * r.width, (r.min.Y + r.max.Y) / 2), rt.localToScreen);
        return new Vector2(p.X, runtime.ScreenHeight - p.Y);
    }

    [Fact]
    public void The_player_drags_the_divider_where_it_is_drawn_and_the_save_button_writes_the_photo()
    {
        GameAssets.UseArtCache(Path.Combine(Path.GetTempPath(), "clinic-test-art-cache"));
        GameAssets.UseSoundCache(Path.Combine(Path.GetTempPath(), "clinic-test-sound-cache"));
        string data = TempFolder("reveal");
        var host = Own(new HeadlessHost(ClinicScenes.BuildList, data));
        host.Start(ClinicScenes.IndexOf(SelectionScene.Name));
        var player = new ScriptedPlayer(new[] { 0 });
        BeforeAfterReveal? reveal = null;
        // The player finishes the level; the card comes up and its divider sweeps to the middle.
        Assert.True(host.RunUntil(() =>
        {
            player.Drive(host);
            reveal ??= host.FindComponent<BeforeAfterReveal>();
            // Waits for the sweep to come to rest in the middle, since the first drag takes hold
            // of the divider at 0.5.
            return reveal is { Showing: true } && Math.Abs(reveal.divider!.value - 0.5f) < 1e-3f;
        }, 60 * 240), "the card did not come up and sweep");
        host.Step(5);
        Assert.NotNull(reveal!.Before);

        var pictures = reveal.afterImage!.GetComponent<RectTransform>()!;
        // The fill of the before picture must follow the finger to within 0.05. The second drag
        // starts at 0.85, where this one let go.
        host.Drag(Across(pictures, 0.5f, host.Runtime), Across(pictures, 0.85f, host.Runtime), frames: 20);
        Assert.InRange(reveal.beforeImage!.fillAmount, 0.8f, 0.9f);
        host.Drag(Across(pictures, 0.85f, host.Runtime), Across(pictures, 0.2f, host.Runtime), frames: 20);
        Assert.InRange(reveal.beforeImage.fillAmount, 0.15f, 0.25f);

        // The panel opens and the card settles beside its button.
        Assert.True(host.RunUntil(() => reveal.saveButton!.activeInHierarchy, 60 * 5), "the save button did not appear");
        // The tap point is worked out once from the button's current place, so the card must have
        // stopped moving first.
        host.Step(10);
        host.Tap(Across(reveal.saveButton!.GetComponent<RectTransform>()!, 0.5f, host.Runtime));
        host.Step();
        Assert.NotNull(reveal.LastPhoto);
        Assert.StartsWith(Path.Combine(data, "screenshots"), reveal.LastPhoto);
        Assert.True(host.Log.Contains("photo saved: " + reveal.LastPhoto));
        using var decoded = SKBitmap.Decode(reveal.LastPhoto);
        // The pictures stand side by side, so the pair is wider than one of them but just as high.
        Assert.Equal(reveal.Before!.Height, decoded.Height);
    }
}
