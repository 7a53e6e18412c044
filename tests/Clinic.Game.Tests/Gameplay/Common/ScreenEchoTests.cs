namespace Clinic.Game.Tests.Gameplay.Common;

/// <summary>A screen showing another screen's drawing small: it shows it as it is now, not as it was built.</summary>
public sealed class ScreenEchoTests
{
    private static Sprite Square(string name) => Sprite.Create(new Texture2D(4, 4, name));

    /// <summary>
    /// The copies follow their originals while the other screen is switched off: each point p of it shows at
    /// (10, -5) + 0.5 p, sized by half and turned as its original; a copy shows only while everything above its
    /// original (below the other screen's root) is on and its renderer is, with the original's sprite and tint; a
    /// mask copy takes the sprite its painter swapped in.
    /// </summary>
    [Fact]
    public void The_copies_show_the_other_screen_as_it_is_now()
    {
        SpriteRenderer nail = null!, nailCopy = null!, polish = null!, polishCopy = null!;
        SpriteMask mask = null!, maskCopy = null!;
        SceneObject step = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>().orthographicSize = 10f;
            var other = new SceneObject("Close-up");
            nail = new SceneObject("Nail", other.transform).AddComponent<SpriteRenderer>();
            nail.sprite = Square("long nail");
            nail.transform.localPosition = new Vector3(2f, 1f, 0f);
            nail.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
            nail.transform.localEulerZ = 30f;
            step = new SceneObject("Step", other.transform);
            polish = new SceneObject("Polish", step.transform).AddComponent<SpriteRenderer>();
            polish.sprite = Square("polish");
            mask = new SceneObject("Mask", step.transform).AddComponent<SpriteMask>();
            mask.sprite = Square("blank mask");
            step.SetActive(false);
            other.SetActive(false);

            var box = new SceneObject("Box");
            nailCopy = new SceneObject("Small Nail", box.transform).AddComponent<SpriteRenderer>();
            polishCopy = new SceneObject("Small Polish", box.transform).AddComponent<SpriteRenderer>();
            maskCopy = new SceneObject("Small Mask", box.transform).AddComponent<SpriteMask>();
            var echo = box.AddComponent<ScreenEcho>();
            echo.source = other.transform;
            echo.at = new Vector2(10f, -5f);
            echo.scale = 0.5f;
            echo.originals = new[] { nail, polish };
            echo.copies = new[] { nailCopy, polishCopy };
            echo.originalMasks = new[] { mask };
            echo.copyMasks = new[] { maskCopy };
        });
        try
        {
            host.Step();
            Assert.True(nailCopy.isActiveAndEnabled);
            Assert.Same(nail.sprite, nailCopy.sprite);
            Assert.Equal(11f, nailCopy.transform.position.X, 3);
            Assert.Equal(-4.5f, nailCopy.transform.position.Y, 3);
            Assert.Equal(0.75f, nailCopy.transform.lossyScale.X, 3);
            Assert.Equal(0.75f, nailCopy.transform.lossyScale.Y, 3);
            Assert.Equal(30f, nailCopy.transform.eulerZ, 2);
            Assert.False(polishCopy.gameObject.activeInHierarchy, "the polish of a step not yet started shows");
            Assert.False(maskCopy.gameObject.activeInHierarchy);

            // What the player did on the other screen: the nail cut short and moved, the step's polish painted.
            var cut = Square("short nail");
            nail.sprite = cut;
            nail.color = Color.White.WithAlpha(0.4f);
            nail.transform.localPosition = new Vector3(-2f, 4f, 0f);
            step.SetActive(true);
            var painted = Square("painted mask");
            mask.sprite = painted;
            host.Step();
            Assert.Same(cut, nailCopy.sprite);
            Assert.Equal(0.4f, nailCopy.color.a, 3);
            Assert.Equal(9f, nailCopy.transform.position.X, 3);
            Assert.Equal(-3f, nailCopy.transform.position.Y, 3);
            Assert.True(polishCopy.isActiveAndEnabled, "the polish painted on the other screen does not show");
            Assert.True(maskCopy.isActiveAndEnabled);
            Assert.Same(painted, maskCopy.sprite);

            nail.enabled = false;
            host.Step();
            Assert.False(nailCopy.gameObject.activeInHierarchy, "a nail the other screen no longer draws still shows");
        }
        finally
        {
            Clinic.Testing.HostedTest.EndAndCheck(host);
        }
    }
}
