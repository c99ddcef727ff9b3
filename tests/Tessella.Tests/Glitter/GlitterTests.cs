/*
 * Covers glitter from the noise animation up to the board switch and the library thumbnails. The
 * first tests drive GlitterNoise and the zoom formulas directly. The later ones run a whole game
 * or host and look at material keywords, textures and bindings, which show what would be drawn.
 * GameData.sparkle is static state shared by the board and library tests.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Glitter;
using Tessella.Shell;
using Tessella.Tests.Board;
using Tessella.Tests.Services;

namespace Tessella.Tests.Glitter;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they change
/// static settings.
/// </summary>
[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public class GlitterTests
{
    /// <summary>
    /// Each frame is a separate texture object, so Assert.Same can tell which one a material was
    /// given.
    /// </summary>
    private static Texture2D[] Frames(int count) => Enumerable.Range(0, count).Select(_ => new Texture2D(1, 1)).ToArray();

    [Fact]
    public void Noise_frames_ping_pong_and_bound_materials_get_the_frames_and_the_blend()
    {
        var frames = Frames(4);
        var noise = new GlitterNoise(1, frames, startFrameRandomization: false) { animationTime = 0.2f };
        var material = new Material("Board/Result");
        noise.Bind(material);
        var pairs = new List<(int, int)> { (noise.current, noise.next) };
        for (var i = 0; i < 6; i++)
        {
            noise.Advance();
            pairs.Add((noise.current, noise.next));
        }
        // At the last frame the direction turns without showing it twice: (2, 3) is followed by
        // (3, 2). Six advances bring four frames back to the starting pair.
        Assert.Equal([(0, 1), (1, 2), (2, 3), (3, 2), (2, 1), (1, 0), (0, 1)], pairs);

        // 0.25 seconds exceed the animation time of 0.2, so the noise moves on one pair and the
        // bound material must receive the new textures.
        noise.Update(0.25f);
        Assert.Same(frames[noise.current], material.GetTexture("_Noise11"));
        Assert.Same(frames[noise.next], material.GetTexture("_Noise12"));
        noise.Update(0.1f);
        // The blend is 0.1 / 0.2 = 0.5, so the 0.05 seconds left over from the previous update
        // were dropped; carried over, they would give 0.75.
        Assert.Equal(0.5f, material.GetFloat("_NoiseLerp1"), 4);
        Assert.Equal(noise.noiseScale, material.GetFloat("_NoiseScale1"));
    }

    /// <summary>
    /// Mask 0 has irregular names, with no mask number in them. The others join the mask number and
    /// the frame number, so mask 2 has _Noise21 and _Noise22.
    /// </summary>
    [Theory]
    [InlineData(0, "_NoiseScale", "_NoiseTex1", "_NoiseTex2")]
    [InlineData(2, "_NoiseScale2", "_Noise21", "_Noise22")]
    public void Property_names_follow_the_mask_number(int mask, string scale, string frame1, string frame2)
    {
        var noise = new GlitterNoise(mask, Frames(3), startFrameRandomization: false);
        Assert.Equal((scale, frame1, frame2), (noise.ScaleProperty, noise.Frame1Property, noise.Frame2Property));
    }

    [Fact]
    public void A_random_start_over_five_frames_begins_at_frame_0_1_or_2()
    {
        // Seeds 0 to 199 make the outcome repeatable and are enough to meet each allowed start.
        // Frames 3 and 4 must not occur among them.
        var starts = Enumerable.Range(0, 200).Select(seed => new GlitterNoise(0, Frames(5), true, new Random(seed)).current).ToHashSet();
        Assert.Equal([0, 1, 2], starts.Order());
    }

    [Theory]
    [InlineData(0, 200, 0.15f, 3.47f)]
    [InlineData(10, 100, 0.01f, 20.0f)]
    public void Sparkles_thin_out_and_the_noise_grows_finer_as_the_player_zooms_in(int zoom, float rate, float size, float scale)
    {
        Assert.Equal(rate, GlitterGsController.SparkleRate(zoom));
        Assert.Equal(size, GlitterGsController.SparkleSize(zoom, GlitterSparkleSettings.Default), 4);
        Assert.Equal(scale, GlitterGsController.NoiseScale(zoom), 3);
    }

    [Fact]
    public void The_switch_turns_the_board_glitter_on_and_off_at_once_and_survives_a_restart()
    {
        // Both fixtures use this folder, so the second one finds what the first one saved, as a
        // restarted game would.
        var data = Path.Combine(Path.GetTempPath(), "tessella-glitter-" + Guid.NewGuid().ToString("N"));
        var fx = new GameplayFixture(data);
        var services = new PromptServices(fx.Host);
        try
        {
            fx.Open(7501, "rg", "gr");
            var glitter = fx.Board.Board.glitterController;
            var material = glitter.resultMaterial;
            Assert.False(material.IsKeywordEnabled(GlitterGsController.GlitterKeyword));
            // Selecting the number that belongs to cell (0, 1) makes the tap on it below paint the
            // cell, which gives the mask something to hold.
            fx.Board.Select(fx.Board.Board.colorsNumber[0, 1]);
            fx.SetView(fx.Camera.minOrthographicSize);
            fx.Board.Tap(0, 1);

            fx.Host.ClickButton("Gameplay/GameplayCanvas/ButtonSparkle");
            Assert.True(GameData.sparkle);
            Assert.True(material.IsKeywordEnabled(GlitterGsController.GlitterKeyword));
            Assert.True(material.IsKeywordEnabled(GlitterGsController.GlitterMaskKeyword));
            Assert.True(glitter.sparkleRenderer.gameObject.activeInHierarchy);
            Assert.Same(glitter.sparkleRenderer.texture, material.GetTexture(SparkleRenderer.SparksTexProperty));
            // The mask holds the painted cell's colour and nothing where nothing is painted.
            Assert.Equal(fx.Board.ResultAt(0, 1), glitter.glitterMaskTexture!.GetPixel32(0, 1));
            Assert.Equal(0, glitter.glitterMaskTexture.GetPixel32(1, 1).a);
            Assert.Contains(services.Analytics.Events, e => e.parameters.Any(p => p.Text == "sparkle_True"));

            // The visible rectangle follows the camera: at the smallest view it is a part of the board.
            fx.Host.StepFrames();
            // X and Z are the left and right edges of the view as fractions of the board. Their
            // difference stays below 1 because the camera was set to its smallest size above.
            var klen = material.GetVector(GlitterGsController.ViewProperty);
            Assert.InRange(klen.Z - klen.X, 0.01f, 0.99f);
            // The inverse is stored beside the rectangle: a visible width of 0.25 would give 4.
            Assert.Equal(1 / (klen.Z - klen.X), material.GetVector(GlitterGsController.InverseViewSizeProperty).X, 3);
        }
        finally
        {
            // The services were built on the fixture's host, so they are released before it.
            services.Dispose();
            fx.Dispose();
        }

        var again = new GameplayFixture(data);
        try
        {
            again.Open(7501, "rg", "gr");
            var board = again.Board.Board.glitterController;
            Assert.True(board.GlitterEnabled);
            // Nothing is tapped in this run, so the opaque mask pixel must come from the restored
            // painting.
            Assert.Equal(255, board.glitterMaskTexture!.GetPixel32(0, 1).a);
            // The switch was saved as on, so a single click turns it off.
            again.Host.ClickButton("Gameplay/GameplayCanvas/ButtonSparkle");
            Assert.False(GameData.sparkle);
            Assert.False(board.resultMaterial.IsKeywordEnabled(GlitterGsController.GlitterKeyword));
            Assert.False(board.resultMaterial.IsKeywordEnabled(GlitterGsController.GlitterMaskKeyword));
            Assert.False(board.sparkleRenderer.gameObject.activeInHierarchy);
        }
        finally
        {
            again.Dispose();
            // The folder can go only once the second fixture has closed its files.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void An_interface_image_binds_while_enabled_and_shown_sets_no_aspect_without_content_and_gives_its_own_material_back()
    {
        using var host = new TestHost();
        var go = new GameObject("Thumbnail");
        var image = go.AddComponent<Image>();
        var own = new Material("default");
        image.material = own;
        var adapter = go.AddComponent<ImageGlitterAdapter>();
        adapter.layer = GlitterLayerType.Completed;
        adapter.GlitterEnabled = true;
        var material = adapter.instanceMaterial!;
        Assert.True(adapter.binded);
        Assert.Same(material, image.material);
        Assert.NotNull(material.GetTexture(SparkleRenderer.SparksTexProperty));
        Assert.NotNull(material.GetTexture("_NoiseTex1"));
        // Without a sprite there is no size to take a ratio from, so the property must be absent,
        // not zero.
        Assert.False(material.Vectors.ContainsKey(BaseGlitterUIAdapter.MainTexAspectProperty));

        image.sprite = new Sprite(new Texture2D(40, 20));
        adapter.Refresh();
        // The sprite is 40 by 20, so the longer side gives 1 and the height 20 / 40 = 0.5.
        Assert.Equal(new Vector4(1, 0.5f, 0, 0), material.GetVector(BaseGlitterUIAdapter.MainTexAspectProperty));

        // Hiding the object unbinds the adapter although its glitter switch is still on. It is
        // shown again before being switched off, so the last step takes the other way of
        // unbinding.
        go.SetActive(false);
        Assert.False(adapter.binded);
        go.SetActive(true);
        adapter.GlitterEnabled = false;
        Assert.Same(own, image.material);
        Assert.False(adapter.binded);
        // Zero shows that binds and unbinds balanced out over the whole cycle; a leftover would
        // keep the shared renderer counted as in use.
        Assert.Equal(0, GlitterSpawner.Instance.sparkleRenderer.bindCount);
    }

    [Fact]
    public void With_glitter_on_only_finished_pictures_glitter_in_the_library_and_gray_ones_keep_their_plain_pixels()
    {
        // The switch is set before launch, so the library cells are first built with glitter
        // already on.
        using var game = new Tessella.Tests.Home.HomeGame([3], beforeLaunch: () => GameData.sparkle = true);
        Tessella.Store.DataContainer.Instance.GetPictureInfoById(101)!.Completed = true;
        var cells = game.Row(0).gameObject.GetComponentsInChildren<Tessella.Home.ElementLibrary>().Where(c => c.picture != null).ToArray();
        // The picture was marked finished after the row had been built, so the cells are set up
        // again to take that into account.
        foreach (var cell in cells) cell.InitElement(cell.picture!);
        game.State.Step(2);
        var glittering = cells.Where(c => c._glitterAdapter!.binded).Select(c => c.picture!.id);
        Assert.Equal([101], glittering);
        // Unfinished pictures must not use the adapter's material, even though the adapter is
        // present on their cells.
        Assert.All(cells.Where(c => c.picture!.id != 101), c => Assert.NotSame(c._glitterAdapter!.instanceMaterial, c.rawImage!.material));
    }
}
