/*
 * Drives the catalogue scene by key presses and checks its framing formula. Escape quits when the
 * scene was loaded first and returns to the play scene when it was opened from there, while Right
 * and Left move between the full view and a close-up. The framing test needs no host, as it only
 * works on the computed field of view.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.Tests.Interface;

/// <summary>The species catalogue: a way back, a hint line, and a view that keeps whole in narrow windows.</summary>
public class CatalogueSceneTests
{
    [Fact]
    public void Esc_ends_a_catalogue_started_on_its_own_and_goes_back_to_the_scene_it_was_opened_from()
    {
        // Each half runs in its own host, disposed before the next starts, because the quit
        // request is read from the static SceneManager.
        using (var host = new HeadlessHost())
        {
            GameScenes.RegisterAll();
            host.Load(CatalogueScene.Name);
            host.Step();
            Assert.Equal(CatalogueScene.HintText(false), host.Scene.Find("Hint")!.GetComponentInChildren<Label>()!.text);
            host.Tap(Key.Escape);
            Assert.True(SceneManager.QuitRequested);
        }
        using (var host = PlayHost.Start())
        {
            host.Load(CatalogueScene.Name);
            host.Step();
            Assert.Contains("Esc: kembali", host.Scene.Find("Hint")!.GetComponentInChildren<Label>()!.text);
            host.Tap(Key.Escape);
            host.Step();
            Assert.Equal(PlayScene.Name, host.Scene.Name);
            Assert.False(SceneManager.QuitRequested);
        }
    }

    [Fact]
    public void A_close_up_shows_only_its_own_rows()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(CatalogueScene.Name);
        var pager = host.Scene.FindComponent<CatalogueScene.CataloguePager>()!;
        host.Tap(Key.Right);
        Assert.Equal(new[] { "Lele Lokal", "Lele Dumbo" }, pager.rows.Where(r => r.ActiveSelf).Select(r => r.Name));
        host.Tap(Key.Left);
        Assert.All(pager.rows, r => Assert.True(r.ActiveSelf));
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(4f / 3f)]
    [InlineData(2f / 3f)]
    [InlineData(21f / 9f)]
    public void A_window_of_any_shape_sees_at_least_the_framed_view_across_and_up(float aspect)
    {
        float fov = CatalogueFraming.FieldOfView(40f, aspect);
        float Tan(float deg) => MathF.Tan(deg * 0.5f * MathUtil.Deg2Rad);
        Assert.True(Tan(fov) >= Tan(40f) - 1e-5f, "less seen up and down than framed");
        // Width seen is the tangent of the half angle times the aspect. At 4:3 the tangent must
        // grow from 0.364 to about 0.485, a field of view near 52 degrees; at 21:9 the height
        // check above is the stricter one.
        Assert.True(Tan(fov) * aspect >= Tan(40f) * 16f / 9f - 1e-4f, "less seen across than framed");
    }
}
