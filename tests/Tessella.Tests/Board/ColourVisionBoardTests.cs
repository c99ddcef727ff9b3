/*
 * Checks that the colour vision aid reaches an open board through its two switches, the vision
 * type and the simulation. Each test opens a small three-number picture and then reads the palette
 * buttons and the board's material keywords, textures and uniforms. The long test walks one board
 * through aid on, another number pressed, simulation on and aid off, so each stage starts from the
 * state the previous one left. The other stores the setting before opening, which leaves the
 * opening itself to apply it.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Board;

/// <summary>The aid on an open board: patterns on the palette and in the shaders' uniforms, simulation by keyword, and off again.</summary>
public class ColourVisionBoardTests
{
    // Number 1 is 'r' (6 cells), 2 is 'g' (4 cells), 3 is 'b' (2 cells).
    private static readonly string[] Rows = ["rrrgg", "rrrgg", "bb..."];

    [Fact]
    public void Switching_the_aid_changes_the_palette_and_the_board_materials_at_once_and_no_stored_colour()
    {
        using var fx = new GameplayFixture();
        fx.Open(7301, Rows);
        var board = fx.Board.Board;
        // The same material object is read at every stage, so the asserts below pass only if the
        // switch changes it in place.
        var highlight = board.m_newHighlightedTextureRenderer!.material;
        var buttons = fx.Palette.lstBtnNumber.Select(b => b.GetComponent<BtnColorNumber>()!).ToList();
        // ToList reads the colours now; a lazy query would read them again after the switch and
        // compare the buttons with themselves.
        var trueColours = buttons.Select(b => b.colorBtn.color).ToList();
        Assert.False(highlight.IsKeywordEnabled(InitNumberColoring.ColourVisionAidKeyword));
        Assert.All(buttons, b => Assert.False(b.pattern.gameObject.activeInHierarchy));

        ColourVisionAid.SetVision(ColourVision.Deuteranopia);
        Assert.Equal((int)ColourVision.Deuteranopia, GameData.colourVision);
        Assert.True(highlight.IsKeywordEnabled(InitNumberColoring.ColourVisionAidKeyword));
        Assert.Same(ColourPatterns.Atlas, highlight.GetTexture(InitNumberColoring.PatternsProperty));
        Assert.Equal(ColourPatterns.IndexFor(1), highlight.GetFloat(InitNumberColoring.PatternProperty));
        foreach (var button in buttons)
        {
            Assert.True(button.pattern.gameObject.activeInHierarchy);
            Assert.Same(ColourPatterns.ButtonSprite(button.number), button.pattern.sprite);
        }
        // Three numbers must give three different sprites, or two buttons could still be confused.
        Assert.Equal(3, buttons.Select(b => b.pattern.sprite).Distinct().Count());

        // A press moves the pattern with the selection; the colours stay true until simulating.
        fx.PressNumber(3);
        Assert.Equal(ColourPatterns.IndexFor(3), highlight.GetFloat(InitNumberColoring.PatternProperty));
        Assert.Equal(trueColours, buttons.Select(b => b.colorBtn.color));
        Assert.False(board.m_resMaterial.IsKeywordEnabled(InitNumberColoring.ColourSimulationKeyword));

        ColourVisionAid.SetSimulate(true);
        Assert.True(board.m_resMaterial.IsKeywordEnabled(InitNumberColoring.ColourSimulationKeyword));
        // Row 0 stands for the uniforms that carry the simulation matrix to the shader.
        Assert.Equal(ColourSimulation.Row(ColourVision.Deuteranopia, 0), board.m_resMaterial.GetVector(ColourSimulation.RowProperties[0]));
        Assert.Equal(ColourSimulation.Simulate(trueColours[0], ColourVision.Deuteranopia), buttons[0].colorBtn.color);
        Assert.Equal(trueColours[0], (Color)board.m_colors[0]);
        // Number 3 was pressed above, hence index 2. Simulation changes what is shown, while the
        // board's colours and the selected colour that painting relies on stay true.
        Assert.Equal(trueColours[2], GameData.selectedColor);
        Assert.True(ColourVisionAid.PictureMaterial.IsKeywordEnabled(ColourSimulation.Keyword));

        // Off: the simulate switch stays stored but has no effect, and everything is as before.
        ColourVisionAid.SetVision(ColourVision.Off);
        Assert.True(GameData.colourVisionSimulate);
        Assert.False(highlight.IsKeywordEnabled(InitNumberColoring.ColourVisionAidKeyword));
        Assert.False(board.m_resMaterial.IsKeywordEnabled(InitNumberColoring.ColourSimulationKeyword));
        Assert.Equal(trueColours, buttons.Select(b => b.colorBtn.color));
        Assert.All(buttons, b => Assert.False(b.pattern.gameObject.activeInHierarchy));
        // Turning the aid off must not disturb the selection made while it was on.
        Assert.Equal(3, board.HighlightedNumber);
        Assert.False(ColourVisionAid.PictureMaterial.IsKeywordEnabled(ColourSimulation.Keyword));
    }

    [Fact]
    public void A_board_opened_with_the_aid_stored_shows_it_from_the_start()
    {
        using var fx = new GameplayFixture();
        // Stored after the fixture is built but before the picture opens, with no call to
        // SetVision, so nothing but the opening can switch the aid on.
        GameData.colourVision = (int)ColourVision.Tritanopia;
        fx.Open(7302, Rows);
        var highlight = fx.Board.Board.m_newHighlightedTextureRenderer!.material;
        Assert.True(highlight.IsKeywordEnabled(InitNumberColoring.ColourVisionAidKeyword));
        Assert.True(fx.Palette.lstBtnNumber[0].GetComponent<BtnColorNumber>()!.pattern.gameObject.activeInHierarchy);
    }
}
