/*
 * Opens the species catalogue scene headless and checks leaving it, its rows and pages, and
 * whether everything fits in the window. Most tests find the scene's CataloguePager, turn pages
 * with the arrow keys and look at the rows that are active on each page. The screen checks project
 * world positions through the pager's camera and compare them with the current window size. The
 * last test checks the framing calculation by itself, without a scene.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Tests.Interface;

/// <summary>The species catalogue: a way back, a hint line, and a view that keeps whole in narrow windows.</summary>
public class CatalogueSceneTests
{
    [Fact]
    public void Esc_ends_a_catalogue_started_on_its_own_and_goes_back_to_the_scene_it_was_opened_from()
    {
        // No other scene was loaded before, so there is nothing to go back to and Escape asks the
        // game to quit.
        using (var host = new HeadlessHost())
        {
            GameScenes.RegisterAll();
            host.Load(CatalogueScene.Name);
            host.Step();
            Assert.Equal(CatalogueScene.HintText(false), host.Scene.Find("Hint")!.GetComponentInChildren<Label>()!.Text);
            host.Tap(Key.Escape);
            Assert.True(SceneManager.QuitRequested);
        }
        // Here the play scene was running first, so the hint offers a way back and Escape returns
        // there without a request to quit.
        using (var host = PlayHost.Start())
        {
            host.Load(CatalogueScene.Name);
            host.Step();
            Assert.Contains("Esc: kembali", host.Scene.Find("Hint")!.GetComponentInChildren<Label>()!.Text);
            host.Tap(Key.Escape);
            host.Step();
            Assert.Equal(PlayScene.Name, host.Scene.Name);
            Assert.False(SceneManager.QuitRequested);
        }
    }

    [Fact]
    public void A_loaded_mods_species_has_its_row_after_the_shipped_ones_of_its_rarity_and_a_turned_off_one_none()
    {
        // The sample mod is copied into the data folder before the game loads, so that it is there
        // when mods are looked for.
        using var host = PlayHost.Start(beforeLoad: data => Mods.ModFolders.CopySample(Path.Combine(data, LeleFarm.Game.Mods.ModSettings.FolderName)));
        var shipped = SpeciesCatalogue.Load();
        var threeStars = shipped.Of(LeleFarm.Game.Shop.Rarity.ThreeStar).Select(s => s.Name).ToList();
        foreach (var on in new[] { true, false })
        {
            LeleFarm.Game.Mods.ModSettings.SetOn(Mods.ModFolders.SampleMod, on);
            // The scene is loaded again after each switch, so that its rows are built with the
            // mod's new setting.
            host.Load(CatalogueScene.Name);
            host.Step();
            var rows = host.Scene.FindComponent<CatalogueScene.CataloguePager>()!.Rows.Select(r => r.Name).ToList();
            Assert.Equal(shipped.Groups.Sum(g => g.Species.Count) + (on ? 1 : 0), rows.Count);
            // The mod's species belongs directly after the last shipped three-star one. With the
            // mod off, that place must hold another row or none; ElementAtOrDefault covers the end
            // of the list.
            int last = rows.IndexOf(threeStars[^1]);
            Assert.Equal(on, rows.ElementAtOrDefault(last + 1) == Mods.ModFolders.SampleSpecies);
            if (on) Assert.Equal(5, host.Scene.Find(Mods.ModFolders.SampleSpecies)!.GetComponentsInChildren<Catfish>().Count());
        }
    }

    [Fact]
    public void A_close_up_shows_only_its_own_rows()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(CatalogueScene.Name);
        var pager = host.Scene.FindComponent<CatalogueScene.CataloguePager>()!;
        // The scene opens with all rows shown. Right goes to the first close-up with its two
        // species, and Left must bring all the rows back.
        host.Tap(Key.Right);
        Assert.Equal(new[] { "Lele Lokal", "Lele Dumbo" }, pager.Rows.Where(r => r.ActiveSelf).Select(r => r.Name));
        host.Tap(Key.Left);
        Assert.All(pager.Rows, r => Assert.True(r.ActiveSelf));
    }

    [Fact]
    public void The_catalogue_shows_the_species_without_hunger_bubbles_on_any_page()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(CatalogueScene.Name);
        host.Step();
        var pager = host.Scene.FindComponent<CatalogueScene.CataloguePager>()!;
        for (int page = 0; page < pager.Pages.Count; page++)
        {
            // ActiveInHierarchy is asked, so a bubble that is switched on under a hidden parent
            // does not count as visible.
            var hungry = pager.Rows.Where(r => r.ActiveSelf).SelectMany(r => r.GetComponentsInChildren<Catfish>())
                .Where(f => f.HungerBubble is { ActiveInHierarchy: true }).Select(f => f.Object.Name).ToList();
            Assert.True(hungry.Count == 0, $"page {page} shows hunger bubbles over {string.Join(", ", hungry)}");
            host.Tap(Key.Right);
            // The extra frames give the fish of the new page time to update, so a bubble that
            // appears only then is caught as well.
            host.Step(3);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    [InlineData(480, 720)]
    [InlineData(2560, 1080)]
    public void No_fish_or_label_of_any_page_is_cut_at_the_screen_edge(int width, int height)
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(CatalogueScene.Name);
        // The window gets its size before the frame is stepped, so that the camera can fit its
        // view to it. Disposing it ends the change with the test.
        using var window = new WindowSize(width, height);
        host.Step();
        var pager = host.Scene.FindComponent<CatalogueScene.CataloguePager>()!;
        var cam = pager.GetComponent<Camera>()!;
        for (int page = 0; page < pager.Pages.Count; page++)
        {
            float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            foreach (var row in pager.Rows.Where(r => r.ActiveSelf))
            {
                foreach (var fish in row.GetComponentsInChildren<Catfish>())
                {
                    // A tenth more than the model's measured length, for fins and whiskers that reach past it.
                    float half = CatalogueScene.FishLength(fish.Data) * fish.Transform.LocalScale.Z / 2 * 1.1f;
                    // The fish lies along the X axis, so its two ends are tested as points at half
                    // its length on either side of the centre.
                    foreach (var dx in new[] { -half, half })
                        AssertOnScreen(cam, fish.Transform.Position + new System.Numerics.Vector3(dx, 0, 0), 0, $"{fish.Object.Name} on page {page}");
                }
                var label = row.GetComponentInChildren<WorldLabel>()!;
                // The label's width as drawn: its height in pixels by the distance (as the renderer caps it), about half of that per bold letter.
                float depth = -cam.Transform.InverseTransformPoint(label.Transform.Position).Z;
                float px = Math.Min(160f, label.Size / (depth * tanHalf) * 0.5f * Screen.Height);
                // Half the label's width is passed, as it is centred on its position: 12 letters
                // at 20 pixels give 12 * 0.5 * 20 / 2 = 60 pixels to each side.
                AssertOnScreen(cam, label.Transform.Position, label.Text.Length * 0.5f * px / 2, $"label {label.Text} on page {page}");
            }
            host.Tap(Key.Right);
        }
        // One press for each page must lead round to the first page again, which also shows that
        // the loop went through them all.
        Assert.Equal(0, pager.Page);
    }

    /// <summary>
    /// The half width is in pixels and only widens the check sideways; up and down, just the point
    /// itself is tested. Being in front is checked first, because a point behind the camera can
    /// still get coordinates inside the screen.
    /// </summary>
    private static void AssertOnScreen(Camera cam, System.Numerics.Vector3 world, float halfWidth, string what)
    {
        var p = cam.WorldToScreenPoint(world, out bool inFront);
        Assert.True(inFront, $"{what} is behind the camera");
        Assert.True(p.X - halfWidth >= 0 && p.X + halfWidth <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height,
            $"{what} at {p} (half width {halfWidth:0}) is cut at the edge of a {Screen.Width}x{Screen.Height} screen");
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(4f / 3f)]
    [InlineData(2f / 3f)]
    [InlineData(21f / 9f)]
    public void A_window_of_any_shape_sees_at_least_the_framed_view_across_and_up(float aspect)
    {
        // The framed view is 40 degrees high at 16:9. A narrower window needs a larger angle to
        // see as far across: at 4:3 it takes about 52 degrees. A wider one must still keep the
        // full 40 degrees up and down.
        float fov = CatalogueFraming.FieldOfView(40f, aspect);
        float Tan(float deg) => MathF.Tan(deg * 0.5f * MathUtil.Deg2Rad);
        Assert.True(Tan(fov) >= Tan(40f) - 1e-5f, "less seen up and down than framed");
        // The tangent of half the angle times the aspect is the reach to the side at distance 1,
        // so this compares the widths seen. The small allowance is for float rounding.
        Assert.True(Tan(fov) * aspect >= Tan(40f) * 16f / 9f - 1e-4f, "less seen across than framed");
    }
}
